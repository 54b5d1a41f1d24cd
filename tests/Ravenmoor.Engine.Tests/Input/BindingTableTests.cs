/*
 * Exercises the table that gives each player action a row of binding slots: its defaults,
 * rebinding with conflict reports, and a round trip through a key-value store. Table() builds each
 * one with a predicate that decides which control names exist, so no input device is needed. The
 * class joins the process-wide collection because one test swaps the global log sink.
 */
using Ravenmoor.Engine.Input.Bindings;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Input;

[Collection(ProcessWideStatics.Name)]
public class BindingTableTests
{
    // Stands in for the desktop's list of controls.
    private static readonly HashSet<string> Known = ["W", "A", "S", "D", "Up", "Down", "Left", "Right", "Space", "Escape", "P", "Q", "Enter", "LeftX", "LeftY", "RightTrigger", "RightTrigger1", "MiddleRight", "RightFaceDown", "RightFaceRight"];

    /// <summary>
    /// The predicate looks at the name alone, so "Right" passes for a mouse button as well as for a
    /// key.
    /// </summary>
    private static BindingTable Table() => new(b => Known.Contains(b.Name));

    [Fact]
    public void The_defaults_conflict_nowhere_and_pause_and_back_may_share_escape()
    {
        var table = Table();
        foreach (var action in BindingTable.AllActions)
        {
            for (var slot = 0; slot < BindingTable.Slots; slot++)
            {
                if (table.Of(action)[slot] is { } binding)
                {
                    // The table already holds this binding, so an empty result also shows that a
                    // slot does not conflict with itself.
                    Assert.Empty(table.ConflictsOf(action, slot, binding));
                }
            }
        }

        Assert.Equal(InputBinding.Key("Escape"), table.Of(PlayerAction.Pause)[0]);
        Assert.Equal(InputBinding.Key("Escape"), table.Of(PlayerAction.MenuBack)[0]);
    }

    [Fact]
    public void A_rebind_reports_a_conflict_keeps_both_and_a_reset_undoes_it()
    {
        var table = Table();

        var conflicts = table.Bind(PlayerAction.TimeStop, 0, InputBinding.Key("W"));

        // The bind goes through despite the conflict; its result only names the other holder of W.
        Assert.Equal([(PlayerAction.MoveUp, 0)], conflicts);
        Assert.Equal(InputBinding.Key("W"), table.Of(PlayerAction.MoveUp)[0]);
        Assert.Equal(InputBinding.Key("W"), table.Of(PlayerAction.TimeStop)[0]);
        // W now sits on two other actions, yet a menu action may take it without a conflict.
        Assert.Empty(table.Bind(PlayerAction.MenuConfirm, 1, InputBinding.Key("W")));

        table.ResetToDefaults();
        Assert.Equal(BindingTable.DefaultsOf(PlayerAction.TimeStop), table.Of(PlayerAction.TimeStop));
        Assert.Throws<ArgumentException>(() => table.Bind(PlayerAction.Fire, 0, InputBinding.Key("NoSuchKey")));
    }

    [Fact]
    public void Bindings_survive_the_store_and_an_unknown_stored_control_falls_back_with_a_log_line()
    {
        using var log = new LogCapture();
        var store = new MemoryKeyValueStore();
        var table = Table();
        table.Bind(PlayerAction.Fire, 0, InputBinding.Mouse("Right"));
        table.Bind(PlayerAction.TimeStop, 0, InputBinding.Key("Q"));
        // A cleared slot must come back as null and not as its default.
        table.Bind(PlayerAction.TimeStop, 1, null);
        table.Save(store);

        var again = Table();
        again.Load(store);
        Assert.Equal(table.Of(PlayerAction.Fire), again.Of(PlayerAction.Fire));
        Assert.Equal([InputBinding.Key("Q"), null, InputBinding.Pad("RightTrigger1")], again.Of(PlayerAction.TimeStop));

        // The first entry names a control the predicate rejects and the second has no kind before
        // a colon. Each costs one log line and falls back to its slot's default.
        store.SetString(BindingTable.StorePrefix + nameof(PlayerAction.MoveUp), "key:Banana,garbage\n,axis:LeftY-");
        again.Load(store);
        Assert.Equal(BindingTable.DefaultsOf(PlayerAction.MoveUp), again.Of(PlayerAction.MoveUp));
        var lines = log.Sink.Lines.Select(e => e.Message).Where(m => m.StartsWith("controls:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains("'key:Banana' for MoveUp", lines[0], StringComparison.Ordinal);
        Assert.Contains("using the default, key:W", lines[0], StringComparison.Ordinal);
        // The stored text held a line break, which must not reach the log as it is.
        Assert.DoesNotContain('\n', lines[1]);
    }
}
