namespace MetroCab.Game.Content;

/// <summary>
/// The faces of a box by the way each looks (Right is +X, Top +Y, Front +Z): a set of them names
/// the faces a box is built without, those laid against something or turned away from every eye.
/// </summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Right = 1,
    Left = 2,
    Top = 4,
    Bottom = 8,
    Front = 16,
    Back = 32,
}
