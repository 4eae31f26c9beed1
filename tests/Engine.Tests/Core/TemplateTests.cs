/*
 * Checks that a template registered in world.Templates gives an independent tree each time it is
 * instantiated. RegisterTrain supplies the template, a root with a Car and a child "cab" with
 * another, and Car notes the Distance it finds in OnCreated, which shows whether the builder's
 * values were already there. xUnit makes a new instance for each test, so each has its own World.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;

namespace MetroCab.Engine.Tests.Core;

public sealed class TemplateTests : IDisposable
{
    private readonly World world = new(new Log { ToStandardError = false });

    public void Dispose() => world.Dispose();

    private sealed class Car : Component
    {
        public float Distance = 10f;
        public List<string> Visited = new();
        /// <summary>
        /// Starts at a value no test expects, so a Car whose OnCreated never ran cannot pass.
        /// </summary>
        public float DistanceSeenAtCreation = -1f;

        protected internal override void OnCreated() => DistanceSeenAtCreation = Distance;
    }

    private void RegisterTrain()
    {
        world.Templates.Register("L10", root =>
        {
            // The value is set after AddComponent returns, so OnCreated can see 25 only if it runs
            // later than this line.
            root.AddComponent<Car>().Distance = 25f;
            world.CreateObject("cab", root.Transform).AddComponent<Car>();
        });
    }

    [Fact]
    public void EachCopyIsAFreshTreeWithFreshComponents()
    {
        RegisterTrain();
        var first = world.Templates.Instantiate("L10");
        var firstCar = first.GetComponent<Car>()!;
        // The first copy is changed in a field, a list and a child's name; none of it may show in
        // the second.
        firstCar.Distance = 99f;
        firstCar.Visited.Add("Lake");
        first.Transform.Find("cab")!.Owner.Name = "renamed";

        var second = world.Templates.Instantiate("L10", new Vector3(1, 2, 3), Rotations.FromEuler(0, 90, 0));
        var secondCar = second.GetComponent<Car>()!;

        Assert.NotSame(first, second);
        Assert.NotSame(firstCar, secondCar);
        Assert.Equal(25f, secondCar.Distance);
        Assert.Empty(secondCar.Visited);
        Assert.NotNull(second.Transform.Find("cab"));
        Assert.Equal(new Vector3(1, 2, 3), second.Transform.Position);
        Assert.Equal(90f, second.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void ComponentsOfACopyAreCreatedWithTheBuildersValues()
    {
        RegisterTrain();
        var copy = world.Templates.Instantiate("L10");
        Assert.Equal(25f, copy.GetComponent<Car>()!.DistanceSeenAtCreation);
        // The builder leaves the cab's Car alone, so it sees the default of 10.
        Assert.Equal(10f, copy.Transform.Find("cab")!.Owner.GetComponent<Car>()!.DistanceSeenAtCreation);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void AnUnknownTemplateIsAClearError()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => world.Templates.Instantiate("R999"));
        Assert.Contains("R999", ex.Message);
    }
}
