/*
 * Checks that the prompt shows the control bound to the time-stop action for the device in use.
 * The binding table and the fake capture are registered as world systems before the prompt is
 * added, and each change shows after the next step.
 */
using Ravenmoor.Engine.Input.Bindings;
using Ravenmoor.Engine.UI;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Shell;

[Collection(GameStatics.Name)]
public sealed class ActionPromptTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_prompt_names_the_control_of_the_device_in_use_and_follows_a_rebind()
    {
        var table = new BindingTable(_ => true);
        var capture = new FakeCapture();
        _world.World.GetOrAddSystem(_ => table);
        _world.World.GetOrAddSystem<IBindingCapture>(_ => capture);
        var prompt = _world.Add<ActionPrompt>("Prompt");
        prompt.text = prompt.GameObject.AddComponent<Text>();

        _world.Step();
        Assert.Equal("SPACE", prompt.text.Value);

        capture.GamepadInUse = true;
        _world.Step();
        Assert.Equal("PAD RB", prompt.text.Value);

        capture.GamepadInUse = false;
        // Replaces the binding in slot 0, the one the keyboard prompt shows.
        table.Bind(PlayerAction.TimeStop, 0, InputBinding.Key("Q"));
        _world.Step();
        Assert.Equal("Q", prompt.text.Value);
    }

    private sealed class FakeCapture : IBindingCapture
    {
        public bool IsWaiting => false;

        public bool GamepadInUse { get; set; }

        /// <summary>
        /// Ends a capture immediately with no binding, so nothing ever waits for a key.
        /// </summary>
        public void Begin(Action<InputBinding?> done) => done(null);
    }
}
