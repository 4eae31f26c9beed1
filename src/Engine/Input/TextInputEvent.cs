namespace MetroCab.Engine.Input;

/// <summary>
/// One editing event of a frame, in the order the player made them: a typed character, or a key
/// press (repeats included) with the modifiers held at that moment.
/// </summary>
public readonly record struct TextInputEvent(char Character, Key Key, bool Control, bool Shift)
{
    public bool IsCharacter => Key == Key.None;
}
