/*
 * Lets an xunit v2 test find out while it runs that it cannot go on, and be reported as skipped.
 * The attribute names the discoverer by string, and the discoverer wraps the test method in a
 * SkippableFactTestCase. That case runs xunit's normal logic with its own message bus in between.
 * Skip throws a SkipException, which xunit reports as a failure; the bus swaps that message for a
 * skip, and the case then corrects the summary.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Ravenmoor.Desktop.Tests.Support;

/// <summary>Thrown by a test that cannot run on this machine; reported as skipped, with the reason.</summary>
public sealed class SkipException(string reason) : Exception(reason);

/// <summary>A [Fact] that may call <see cref="Skip.Because"/> at run time (xunit v2 has no
/// dynamic skip of its own).</summary>
[XunitTestCaseDiscoverer("Ravenmoor.Desktop.Tests.Support.SkippableFactDiscoverer", "Ravenmoor.Desktop.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class SkippableFactAttribute : FactAttribute;

public static class Skip
{
    public static void Because(string reason) => throw new SkipException(reason);

    public static void Unless(bool condition, string reason)
    {
        if (!condition)
        {
            Because(reason);
        }
    }
}

public sealed class SkippableFactDiscoverer(IMessageSink diagnosticMessageSink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        yield return new SkippableFactTestCase(
            diagnosticMessageSink,
            discoveryOptions.MethodDisplayOrDefault(),
            discoveryOptions.MethodDisplayOptionsOrDefault(),
            testMethod);
    }
}

public sealed class SkippableFactTestCase : XunitTestCase
{
    [Obsolete("For the test runner's deserialisation only.", error: true)]
    public SkippableFactTestCase()
    {
    }

    public SkippableFactTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(sink, display, options, method)
    {
    }

    public override async Task<RunSummary> RunAsync(
        IMessageSink diagnosticMessageSink,
        IMessageBus messageBus,
        object[] constructorArguments,
        ExceptionAggregator aggregator,
        CancellationTokenSource cancellationTokenSource)
    {
        var bus = new SkippingMessageBus(messageBus);
        var summary = await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource);
        // The base run has counted each skip as a failure, so the counts are moved across: Failed
        // 1, Skipped 0 becomes Failed 0, Skipped 1. The total needs no change.
        if (bus.Skipped > 0)
        {
            summary.Failed -= bus.Skipped;
            summary.Skipped += bus.Skipped;
        }

        return summary;
    }

    /// <summary>Turns the failure a <see cref="SkipException"/> causes into a skip message.</summary>
    private sealed class SkippingMessageBus(IMessageBus inner) : IMessageBus
    {
        public int Skipped { get; private set; }

        public bool QueueMessage(IMessageSinkMessage message)
        {
            // Types are listed by full name with the outermost exception first, so a SkipException
            // wrapped in another exception still counts as a failure.
            if (message is ITestFailed failed && failed.ExceptionTypes.FirstOrDefault() == typeof(SkipException).FullName)
            {
                Skipped++;
                // The inner bus's answer is passed back because false tells the runner to stop.
                return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages.FirstOrDefault() ?? "skipped"));
            }

            return inner.QueueMessage(message);
        }

        public void Dispose() => inner.Dispose();
    }
}
