using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>
/// The three trains' looks. Heights are above the rail tops, lengths per car; the band is the
/// cream belt of the older car and the coloured stripe of the others.
/// </summary>
public static class TrainStyleTable
{
    /// <summary>The older car: boxy, red with a cream belt through its windows, four doors a side, a flat face.</summary>
    public static readonly TrainStyle L10 = new(
        "L10", Body: Color.FromHex("#A61E1E"), Band: Color.FromHex("#EFE3C2"), Roof: Color.FromHex("#5A5A5E"),
        Window: Color.FromHex("#1C2430"), Door: Color.FromHex("#8E1A1A"), Underframe: Color.FromHex("#26262A"),
        CarLength: 19.2f, Width: 2.7f, Height: 3.65f, RoundedBody: false, BandBottom: 2.05f, BandHeight: 0.95f,
        DoorsPerSide: 4, DoorWidth: 1.25f, Front: CabFront.Flat, RoofUnits: 6,
        HeadLight: Color.FromHex("#FFF2C8"), TailLight: Color.FromHex("#FF2A1A"), Interior: Color.FromHex("#C9BFA4"));

    /// <summary>The rounded car: blue and silver, a rounded roof, three doors a side, a nose.</summary>
    public static readonly TrainStyle S5 = new(
        "S5", Body: Color.FromHex("#1F4E9C"), Band: Color.FromHex("#C9CED6"), Roof: Color.FromHex("#B8BDC6"),
        Window: Color.FromHex("#15202E"), Door: Color.FromHex("#C9CED6"), Underframe: Color.FromHex("#2B2D33"),
        CarLength: 20f, Width: 2.8f, Height: 3.7f, RoundedBody: true, BandBottom: 1.55f, BandHeight: 0.35f,
        DoorsPerSide: 3, DoorWidth: 1.4f, Front: CabFront.Nose, RoofUnits: 2,
        HeadLight: Color.FromHex("#E8F0FF"), TailLight: Color.FromHex("#FF1E3C"), Interior: Color.FromHex("#D5DAE0"));

    /// <summary>The stainless car: bare steel with an orange stripe, four doors a side, a raked face.</summary>
    public static readonly TrainStyle R143 = new(
        "R143", Body: Color.FromHex("#B9BEC4"), Band: Color.FromHex("#E8772E"), Roof: Color.FromHex("#9EA3AA"),
        Window: Color.FromHex("#202833"), Door: Color.FromHex("#AEB3BA"), Underframe: Color.FromHex("#303236"),
        CarLength: 18.4f, Width: 2.6f, Height: 3.6f, RoundedBody: false, BandBottom: 2.9f, BandHeight: 0.18f,
        DoorsPerSide: 4, DoorWidth: 1.3f, Front: CabFront.Raked, RoofUnits: 3,
        HeadLight: Color.FromHex("#FFFFFF"), TailLight: Color.FromHex("#FF3020"), Interior: Color.FromHex("#C4C8CC"));

    public static IReadOnlyList<TrainStyle> All { get; } = new[] { L10, S5, R143 };

    /// <summary>The style of the train of that name ("L10", "S5", "R143"), or null.</summary>
    public static TrainStyle? Find(string name)
    {
        foreach (var s in All) if (s.Name == name) return s;
        return null;
    }
}
