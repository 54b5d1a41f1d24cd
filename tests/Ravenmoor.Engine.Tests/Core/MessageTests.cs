/*
 * Checks how a GameObject delivers a message by method name to its components. The receivers
 * record what ran, in a call list or a counter, and the tests compare that record after sending.
 * They cover hidden and overridden methods, private receivers, messages without a listener,
 * surplus arguments, and the absence of allocations once each kind of send has been used.
 */
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Engine.Tests.Core;

[Collection(Ravenmoor.Engine.Tests.AllocationMeasurements.Name)]
public class MessageTests
{
    private class BaseReceiver : Component
    {
        public List<string> Calls { get; } = [];

        public void onHitCBF(float damage) => Calls.Add($"base hit {damage}");

        public virtual void onDeathCBF() => Calls.Add("base death");
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        /// <summary>
        /// Hides the base method instead of overriding it, so the type has two methods of this name
        /// and signature. A search that also ran the inherited one would add a "base hit" entry.
        /// </summary>
        public new void onHitCBF(float damage) => Calls.Add($"derived hit {damage}");

        public override void onDeathCBF() => Calls.Add("derived death");
    }

    private sealed class Bystander : Component
    {
        public int Pings { get; private set; }

        /// <summary>
        /// Private on purpose: delivery must not depend on the receiving method being public.
        /// </summary>
        private void ping() => Pings++;
    }

    [Fact]
    public void Only_the_most_derived_declaration_runs_and_missing_receivers_are_fine()
    {
        using var world = new World { RethrowExceptions = true };
        var gameObject = world.CreateObject("target");
        var receiver = gameObject.AddComponent<DerivedReceiver>();
        var bystander = gameObject.AddComponent<Bystander>();

        gameObject.SendMessage("onHitCBF", 7.5f);
        gameObject.SendMessage("onDeathCBF");
        gameObject.SendMessage("nobodyListens");
        gameObject.SendMessage("ping");

        Assert.Equal(["derived hit 7.5", "derived death"], receiver.Calls);
        Assert.Equal(1, bystander.Pings);
    }

    [Fact]
    public void A_message_with_an_argument_reaches_a_receiver_without_parameters()
    {
        using var world = new World { RethrowExceptions = true };
        var gameObject = world.CreateObject("target");
        var bystander = gameObject.AddComponent<Bystander>();
        // The argument is dropped because ping takes no parameter; the message must still arrive
        // exactly once.
        gameObject.SendMessage("ping", 3);
        Assert.Equal(1, bystander.Pings);
    }

    [Fact]
    public void Sending_allocates_nothing_after_the_first_use()
    {
        using var world = new World { RethrowExceptions = true };
        var gameObject = world.CreateObject("target");
        // This receiver declares neither ping nor missing, so it is a component that each send has
        // to pass over.
        gameObject.AddComponent<DerivedReceiver>().Calls.Capacity = 0;
        var counter = gameObject.AddComponent<Bystander>();
        // Sends each form once before measuring: without an argument, with one, and with no
        // receiver at all.
        gameObject.SendMessage("ping");
        gameObject.SendMessage("ping", 1f);
        gameObject.SendMessage("missing", 2f);

        var pingsBefore = counter.Pings;
        var allocated = SteadyAllocation.Bytes(() =>
        {
            // Read again at the start of the delegate so that the final difference covers only its
            // last run, however often the helper invokes it. One run sends ping twice in each of
            // 1000 rounds, which gives 2000.
            pingsBefore = counter.Pings;
            for (var i = 0; i < 1000; i++)
            {
                gameObject.SendMessage("ping");
                gameObject.SendMessage("ping", 1f);
                gameObject.SendMessage("missing", 2f);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(2000, counter.Pings - pingsBefore);
    }
}
