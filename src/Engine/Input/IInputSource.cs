namespace MetroCab.Engine.Input;

/// <summary>A backend that feeds the input state; polled at the very start of every frame.</summary>
public interface IInputSource
{
    void Poll(InputState input);
}
