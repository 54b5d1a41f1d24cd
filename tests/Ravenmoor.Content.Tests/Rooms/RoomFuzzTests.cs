using Ravenmoor.Content.Tests.Support;
using Ravenmoor.RoomFuzz;

namespace Ravenmoor.Content.Tests.Rooms;

/// <summary>A few hundred broken variants of the shipped rooms through the parser, the rooms
/// folder and a short boot (the tool in tools/Ravenmoor.RoomFuzz runs the long version).</summary>
[Collection(ContentStatics.Name)]
public sealed class RoomFuzzTests : IDisposable
{
    public void Dispose() => ContentStatics.ResetAll();

    [Fact]
    public void Mutants_of_the_shipped_rooms_are_refused_at_a_named_place_or_played_without_a_fault()
    {
        var report = new RoomFuzzer(GameWorld.RoomsDirectory).Run(mutants: 400, seed: 7, bootEvery: 4);

        Assert.Empty(report.Failures);
        Assert.Equal(400, report.Mutants);
        Assert.True(report.Refused > 0 && report.Sound > 0 && report.Booted > 0, report.ToString());
    }
}
