using MetroCab.Engine.Input;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>
/// Turns what the window library tells of a gamepad once a frame (whether it is there, which
/// buttons are down, where its axes stand) into the engine's gamepad events, only where
/// something changed. The library counts a stick's Y downwards and a trigger from -1 at rest to 1;
/// the engine counts Y upwards and a trigger from 0. A trigger that has never read at rest is
/// one the pad does not map (the library reads it as 0, which would be half pulled): it reads 0
/// until it is first seen resting.
/// </summary>
public sealed class PadFeed
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] fedDown = new bool[ButtonCount];
    private readonly float[] fedAxis = new float[AxisCount];
    private readonly bool[] triggerSeenResting = new bool[AxisCount];
    private bool connected;

    /// <summary>Whether the engine was told a pad is there.</summary>
    public bool IsConnected => connected;

    /// <summary>Whether a pad is there this frame, and what it calls itself (read only when one arrives).</summary>
    public void Connection(Gamepad pad, bool available, string name)
    {
        if (available == connected) return;
        connected = available;
        Array.Clear(fedDown);
        Array.Clear(fedAxis);
        Array.Clear(triggerSeenResting);
        if (available) pad.Connect(name);
        else pad.Disconnect();
    }

    /// <summary>A button's state now, and whether the library saw it go down since the last frame.</summary>
    public void Button(Gamepad pad, GamepadButton button, bool downNow, bool pressedSinceLastFrame)
    {
        if (!connected) return;
        int b = (int)button;
        // Pressed again while the engine still holds it: it came up in between.
        if (pressedSinceLastFrame && fedDown[b])
        {
            pad.Release(button);
            fedDown[b] = false;
        }
        if ((downNow || pressedSinceLastFrame) && !fedDown[b])
        {
            pad.Press(button);
            fedDown[b] = true;
        }
        if (!downNow && fedDown[b])
        {
            pad.Release(button);
            fedDown[b] = false;
        }
    }

    /// <summary>An axis as the library reads it.</summary>
    public void Axis(Gamepad pad, GamepadAxis axis, float libraryValue)
    {
        if (!connected) return;
        float value = ToEngine(axis, libraryValue);
        if (value == fedAxis[(int)axis]) return;
        fedAxis[(int)axis] = value;
        pad.MoveAxis(axis, value);
    }

    private float ToEngine(GamepadAxis axis, float v)
    {
        if (float.IsNaN(v)) return 0f;
        switch (axis)
        {
            case GamepadAxis.LeftY:
            case GamepadAxis.RightY:
                return -v;
            case GamepadAxis.LeftTrigger:
            case GamepadAxis.RightTrigger:
                if (v <= -0.9f) triggerSeenResting[(int)axis] = true;
                return triggerSeenResting[(int)axis] ? Math.Clamp((v + 1f) * 0.5f, 0f, 1f) : 0f;
            default:
                return v;
        }
    }
}
