namespace MetroCab.Engine.Input;

/// <summary>The system clipboard as the text fields see it; the desktop backend provides the real one.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
