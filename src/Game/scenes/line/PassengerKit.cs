using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// People on a platform: figures of a few builds and colours, each walking between two marker
/// points along one of the platform's free lanes (by the edge, or behind the benches), some of
/// them carrying words for a player who stops to speak.
/// </summary>
public static class PassengerKit
{
    /// <summary>A figure's build: height, shoulders and girth, and walking pace.</summary>
    public sealed record Build(float Height, float Shoulders, float Girth, float Pace);

    public static readonly Build[] Builds =
    {
        new(1.78f, 0.48f, 0.26f, 1.3f),
        new(1.62f, 0.40f, 0.24f, 1.1f),
        new(1.90f, 0.54f, 0.30f, 1.45f),
        new(1.70f, 0.50f, 0.36f, 0.95f),
        new(1.50f, 0.38f, 0.22f, 1.2f),
    };

    public static readonly Color[] Coats =
    {
        Color.FromHex("#2F4A6D"), Color.FromHex("#7A2E2E"), Color.FromHex("#3F5E3A"), Color.FromHex("#C9A227"),
        Color.FromHex("#5B4A7A"), Color.FromHex("#2B2B2E"), Color.FromHex("#B85C2E"), Color.FromHex("#8FA3B0"),
    };

    public static readonly Color[] Trousers = { Color.FromHex("#23262B"), Color.FromHex("#3A3F4A"), Color.FromHex("#5A4A3A"), Color.FromHex("#1E2A44") };

    public static readonly Color[] Skins = { Color.FromHex("#F1C8A5"), Color.FromHex("#D9A27A"), Color.FromHex("#A56E4B"), Color.FromHex("#6E4630") };

    public static readonly Color[] Hair = { Color.FromHex("#2A1E16"), Color.FromHex("#6B4A2A"), Color.FromHex("#B8A070"), Color.FromHex("#8A8A8A") };

    /// <summary>Name, the player's two questions and the answers: name, how they are, the other question.</summary>
    public static readonly string[][] Talks =
    {
        new[] { "Anna", "How are you today?", "Is this train going to Forest Park?", "Hi, I'm Anna.", "A bit late for work, but fine, thanks!", "It is. Three stops on the orange line." },
        new[] { "Mr. Brooks", "How are you?", "Have you ridden this line long?", "Brooks. Harold Brooks.", "My knees say rain tomorrow. Otherwise splendid.", "Forty years. I remember the old red cars." },
        new[] { "Leo", "How's it going?", "What are you listening to?", "Leo. Hey.", "Good! School's out early.", "Nothing, the battery died. Again." },
        new[] { "Maria", "How are you doing?", "Do you know when the next train comes?", "I'm Maria, nice to meet you.", "Tired, it was a long shift.", "The clock says the last one left a few minutes ago." },
    };

    /// <summary>Lanes across the platform, clear of its columns and benches.</summary>
    private static readonly float[] Lanes = { 2.55f, 3.05f, 5.45f };

    /// <summary>Puts <paramref name="count"/> passengers on the platform of the station starting at <paramref name="start"/>.</summary>
    public static void Platform(World world, Transform station, TrackPose start, int count, int seed)
    {
        var random = new Random(seed);
        var people = world.CreateObject("passengers", station).Transform;
        float from = OrangeLineRoute.PlatformFrom + 3, to = OrangeLineRoute.PlatformTo - 3;
        for (int n = 0; n < count; n++)
        {
            float lane = Lanes[n % Lanes.Length];
            float a = from + (float)random.NextDouble() * (to - from);
            float b = Math.Clamp(a + (random.Next(2) == 0 ? -1 : 1) * (8 + (float)random.NextDouble() * 18), from, to);
            var build = Builds[random.Next(Builds.Length)];
            var passenger = Figure(world, people, "passenger", build, random);
            passenger.Transform.Position = start.At(lane, ProfileTable.PlatformHeight, a);
            var agent = passenger.AddComponent<NavigationAgent>();
            agent.Speed = build.Pace;
            agent.Acceleration = 3f;
            agent.AngularSpeed = 240f;
            agent.WalkableMask = 1 << WalkSurfaces.WalkLayer;
            var walk = passenger.AddComponent<passengerController>();
            walk.Random = new Random(seed * 31 + n);
            walk.markers[0] = Marker(world, people, "marker", start.At(lane, ProfileTable.PlatformHeight, a));
            walk.markers[1] = Marker(world, people, "marker", start.At(lane, ProfileTable.PlatformHeight, b));
            if (n % 2 == 0) Talk(passenger, Talks[(seed + n / 2) % Talks.Length]);
        }
    }

    private static Transform Marker(World world, Transform parent, string name, Vector3 at)
    {
        var marker = world.CreateObject(name, parent).Transform;
        marker.Position = at;
        return marker;
    }

    private static void Talk(SceneObject passenger, string[] lines)
    {
        var words = passenger.AddComponent<replyesContainer>();
        words.name = lines[0];
        words.howAreYou = lines[1];
        words.specialQuestion = lines[2];
        words.answerName = lines[3];
        words.answerHowAreYou = lines[4];
        words.answerSpQuestion = lines[5];
    }

    /// <summary>A standing figure, feet at its origin, facing +Z, with one box the pointing ray finds.</summary>
    public static SceneObject Figure(World world, Transform parent, string name, Build build, Random random)
    {
        var figure = world.CreateObject(name, parent);
        var t = figure.Transform;
        var coat = Coats[random.Next(Coats.Length)];
        var legs = Trousers[random.Next(Trousers.Length)];
        var skin = Skins[random.Next(Skins.Length)];
        var hair = Hair[random.Next(Hair.Length)];
        float h = build.Height, w = build.Shoulders, d = build.Girth;
        float hip = h * 0.47f, neck = h * 0.84f, head = h * 0.13f;
        foreach (float side in new[] { -1f, 1f })
        {
            AuthoringKit.Box(world, "leg", t, new Vector3(side * w * 0.22f, hip * 0.5f, 0), new Vector3(w * 0.36f, hip, d * 0.8f), legs);
            AuthoringKit.Box(world, "arm", t, new Vector3(side * (w * 0.5f + 0.05f), neck - (neck - hip) * 0.5f, 0), new Vector3(0.1f, (neck - hip) * 1.05f, 0.12f), coat);
        }
        AuthoringKit.Box(world, "torso", t, new Vector3(0, (hip + neck) * 0.5f, 0), new Vector3(w, neck - hip + 0.04f, d), coat);
        AuthoringKit.Box(world, "head", t, new Vector3(0, neck + head * 0.55f, 0), new Vector3(head * 0.78f, head, head * 0.85f), skin);
        AuthoringKit.Box(world, "hair", t, new Vector3(0, neck + head * 1.02f, -0.01f), new Vector3(head * 0.82f, head * 0.22f, head * 0.9f), hair);
        // A figure moves as one: its boxes draw as one mesh, each in its colour.
        SceneryMerge.Merge(world, t, foldColours: true);
        var body = figure.AddComponent<BoxCollider>();
        body.Center = new Vector3(0, h * 0.5f, 0);
        body.Size = new Vector3(w + 0.1f, h, d + 0.1f);
        return figure;
    }
}
