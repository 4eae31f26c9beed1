/*
 * Tests how the LED boards cycle through three stored messages, by stepping a small world in
 * frames of 1/60 s and reading the text of the meshes. Rig stores the preferences, then builds the
 * engine with its boards; Until advances the world to a given time. After a change currenntMsg
 * already points at the message to show next, and the index checks rest on that.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Informator;

namespace MetroCab.Game.Tests.Informator;

public sealed class InfoLedBoardEngineTests
{
    /// <summary>
    /// The placeholder "scene text" lets a test tell a board the engine has not written yet from
    /// one that shows a message.
    /// </summary>
    private static (World World, infoLedBoardEngine Engine, TextMesh[] Boards) Rig(int boards, params (string Key, string Text)[] stored)
    {
        var world = Fixture.NewWorld();
        foreach (var (key, text) in stored) world.Preferences.SetString(key, text);
        var pack = world.CreateObject("informatorBoardsPack");
        var engine = pack.AddComponent<infoLedBoardEngine>();
        var meshes = new TextMesh[boards];
        for (int i = 0; i < boards; i++)
        {
            meshes[i] = world.CreateObject("board" + i, pack.Transform).AddComponent<TextMesh>();
            meshes[i].Text = "scene text";
            engine.infoBoardsList.Add(meshes[i]);
        }
        return (world, engine, meshes);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> have passed since the start.</summary>
    private static void Until(World world, float seconds)
    {
        while (world.Time.Time < seconds - 1e-4) world.Step(Fixture.Frame);
    }

    [Fact]
    public void EveryBoardShowsTheThreeTextsInTurnChangingJustAfterEachThreeSeconds()
    {
        var (world, _, boards) = Rig(2, ("InfoBoardMsg0", "A"), ("InfoBoardMsg1", "B"), ("InfoBoardMsg2", "C"));
        // (time, what both boards show by then)
        (float At, string Shown)[] timeline =
        {
            (2.9f, "scene text"), (3.2f, "A"), (5.9f, "A"), (6.4f, "B"), (9.5f, "C"), (12.6f, "A"), (15.7f, "B"),
        };
        foreach (var (at, shown) in timeline)
        {
            // The time counts from the start of the world, not from the previous step, so the
            // timeline must ascend. Changes come slightly after 3, 6 and 9 s, and the checks allow
            // a growing delay: 3.2, 6.4, 9.5.
            Until(world, at);
            Assert.All(boards, b => Assert.Equal(shown, b.Text));
        }
    }

    [Fact]
    public void AFreshInstallShowsNotInServiceAndAMissingTextReadsSoToo()
    {
        var (world, engine, boards) = Rig(1, ("InfoBoardMsg0", "Orange line"), ("InfoBoardMsg2", "Mind the gap"));
        world.Step(Fixture.Frame);
        // InfoBoardMsg1 was not stored, so the default fills that slot alone and the other two
        // keep their places.
        Assert.Equal(new[] { "Orange line", "Not in service", "Mind the gap" }, engine.messages);

        var fresh = Rig(1);
        Until(fresh.World, 3.2f);
        Assert.Equal("Not in service", fresh.Boards[0].Text);
        Until(fresh.World, 6.4f);
        Assert.Equal("Not in service", fresh.Boards[0].Text);
    }

    [Fact]
    public void AReloadWhileTextTwoShowsMakesTheNextChangeShowTheNewThirdText()
    {
        var (world, engine, boards) = Rig(1, ("InfoBoardMsg0", "A"), ("InfoBoardMsg1", "B"), ("InfoBoardMsg2", "C"));
        Until(world, 6.4f);
        Assert.Equal("B", boards[0].Text);
        // Kept to show that updateText leaves the running interval alone: a reload neither hurries
        // nor delays the next change.
        float counter = engine.timeCounter;

        world.Preferences.SetString("InfoBoardMsg2", "C2");
        world.Preferences.SetString("InfoBoardMsg0", "A2");
        engine.updateText();

        // Index 2 while B, the message at index 1, is showing: the third text comes next, so its
        // new version is the first to be seen.
        Assert.Equal(2, engine.currenntMsg);
        Assert.Equal(counter, engine.timeCounter);
        Assert.Equal("B", boards[0].Text);
        Until(world, 9.5f);
        Assert.Equal("C2", boards[0].Text);
        Until(world, 12.6f);
        Assert.Equal("A2", boards[0].Text);
    }

    [Fact]
    public void WithoutBoardsTheIndexStillCycles()
    {
        var (world, engine, _) = Rig(0);
        Until(world, 9.5f);
        // The changes after 3, 6 and 9 s take the index through 1 and 2 back to 0; the fourth,
        // after 12 s, makes it 1.
        Assert.Equal(0, engine.currenntMsg);
        Until(world, 12.6f);
        Assert.Equal(1, engine.currenntMsg);
    }
}
