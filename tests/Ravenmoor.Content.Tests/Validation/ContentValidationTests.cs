/*
 * Runs the content validator over the real scenes and over scenes broken on purpose. The first
 * group loads each entry of the build list, expects no problems and lets it run, then checks the
 * order of the list and the way from boot to game. The second group loads the game scene, damages
 * one or two things in memory and checks that the report names the right place. Each test makes
 * and disposes its own GameWorld, so the damage does not carry over to another test.
 */
using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Scenes;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Content.Validation;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Tests.Validation;

[Collection(ContentStatics.Name)]
public sealed class ContentValidationTests
{
    public static TheoryData<int> BuildIndices()
    {
        // Builds a whole game world just to count the scenes. It is disposed before the theory
        // runs, so only plain indices are handed on and each case loads its scene in a fresh
        // world.
        using var game = new GameWorld();
        var data = new TheoryData<int>();
        for (var i = 0; i < game.World.Scenes.SceneCountInBuildSettings; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BuildIndices))]
    public void Every_scene_of_the_build_list_builds_runs_a_second_and_has_every_required_reference(int index)
    {
        using var game = new GameWorld();
        var scene = game.World.Scenes.LoadSceneNow(index);

        // Validated before any frame runs, so a reference that would only be filled in during play
        // is still reported.
        Assert.Empty(ContentValidator.Validate(scene));
        game.World.StepSeconds(1f, GameWorld.Frame);
        Assert.Equal(0, game.World.ExceptionCount);
    }

    [Fact]
    public void The_build_list_is_boot_menu_game_then_the_rooms_by_name_with_the_final_room_last_and_the_starting_room_in_the_game_scene()
    {
        using var game = new GameWorld();
        var names = game.World.Scenes.BuildList.Select(d => d.Name).ToList();

        Assert.Equal([SceneNames.Boot, SceneNames.Menu, SceneNames.Game], names.Take(3));
        Assert.True(game.Rooms[0].IsStart);
        // The starting room is part of the game scene and has no entry of its own, hence the
        // Skip(1): with rooms A, B and C, the list must end in the scene names of B and C, in that
        // order.
        Assert.Equal(game.Rooms.Skip(1).Select(GameContent.SceneName), names.Skip(SceneNames.FirstRoomIndex));
        Assert.True(game.Rooms[^1].IsFinal);
        // Together with the line above this allows exactly one final room, in last place.
        Assert.All(game.Rooms.SkipLast(1), r => Assert.False(r.IsFinal));
    }

    [Fact]
    public void Boot_leads_through_the_menu_into_the_game_scene_with_its_named_objects()
    {
        using var game = new GameWorld();
        game.BootIntoGame();

        Assert.Equal(SceneNames.Game, game.World.Scenes.ActiveScene!.Name);
        foreach (var name in new[] { "Player", "Room", "Camera", "Canvas", "FadeOut" })
        {
            Assert.NotNull(game.World.Find(name));
        }

        Assert.NotNull(game.World.Find("FadeOut")!.GetComponent<Image>());
        Assert.Equal(7, game.World.FindObjectOfType<PlayerWeaponManager>()!.secondaryWeapons.Count);
        Assert.NotNull(game.World.FindObjectOfType<StartLocation>());
    }

    [Fact]
    public void A_field_left_unset_on_a_scene_object_is_reported_with_the_scene_the_object_and_the_field()
    {
        using var game = new GameWorld();
        var scene = game.LoadGame();
        var rifle = game.World.FindObjectOfType<PlayerWeaponManager>()!.secondaryWeapons[1];
        rifle.fireAC = null;

        // Single also proves that one blanked field gives one problem, and that the rest of the
        // scene stays free of them.
        var problem = Assert.Single(ContentValidator.Validate(scene));

        Assert.Equal(("scene0", "Player/Hand/AK47", "Weapon.fireAC"), (problem.Scene, problem.Object, problem.Field));
        Assert.Contains("not set", problem.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_template_is_reported_with_the_scene_the_template_the_way_to_it_and_the_field()
    {
        using var game = new GameWorld();
        var scene = game.LoadGame();
        var texts = game.World.FindObjectOfType<FloatingTextManager>()!;
        // The field is blanked on the template, not on an object in the scene, so the validator
        // has to follow the manager's reference to find it.
        texts.floatingtext!.text = null;

        var problem = Assert.Single(ContentValidator.Validate(scene));

        Assert.Equal("scene0", problem.Scene);
        Assert.Equal("FloatingText.text", problem.Field);
        Assert.Contains("template FloatingText", problem.Object, StringComparison.Ordinal);
        Assert.Contains("FloatingTextManager.floatingtext", problem.Object, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_named_object_and_a_projectile_without_its_body_are_both_reported()
    {
        using var game = new GameWorld();
        var scene = game.LoadGame();
        // Immediate destruction matters because no frame is stepped before validation.
        game.World.DestroyImmediate(game.World.Find("FadeOut")!);
        var launcher = game.World.FindObjectOfType<PlayerWeaponManager>()!.secondaryWeapons.Single(w => w.Name == "RocketLauncher");
        // Rocket is the only component added here, so both the body and the collider are missing
        // when the launcher's reference is followed.
        var rocket = game.World.CreateTemplate("Broken rocket");
        rocket.AddComponent<Rocket>();
        launcher.projectileTemplate = rocket;

        var problems = ContentValidator.Validate(scene).Select(p => (p.Object, p.Field)).ToList();

        Assert.Contains(("FadeOut", "(object)"), problems);
        Assert.Contains(problems, p => p.Field == "Rocket.Rigidbody" && p.Object.Contains("Broken rocket", StringComparison.Ordinal));
        // The problem's object text holds the gun as well as the template; the line above looks
        // for the template's name and this one for the launcher's.
        Assert.Contains(problems, p => p.Field == "Rocket.Collider" && p.Object.Contains("RocketLauncher", StringComparison.Ordinal));
    }
}
