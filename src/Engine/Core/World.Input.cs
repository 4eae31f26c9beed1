using MetroCab.Engine.Input;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Core;

public sealed partial class World
{
    private InputState? input;
    private UiSystem? ui;

    /// <summary>The window's drawing area and the user interface's scale.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Keyboard, pointer and touches; sampled first in every frame.</summary>
    public InputState Input
    {
        get
        {
            if (input == null)
            {
                input = new InputState(Screen);
                AddSystem(input);
            }
            return input;
        }
    }

    /// <summary>The user interface: canvases, draw order, pointer routing and keyboard focus.</summary>
    public UiSystem Ui
    {
        get
        {
            if (ui == null)
            {
                // Input goes first so a frame's events are applied before they are routed.
                _ = Input;
                ui = new UiSystem(this);
                AddSystem(ui);
            }
            return ui;
        }
    }
}
