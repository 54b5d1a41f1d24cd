/*
 * Checks that binding names map to controls raylib has: every default binding must be known, and
 * texts that merely look like bindings must not be.
 */
using Ravenmoor.Desktop.Controls;
using Ravenmoor.Engine.Input.Bindings;

namespace Ravenmoor.Desktop.Tests.Controls;

public class RaylibControlsTests
{
    [Fact]
    public void Every_default_names_a_real_control()
    {
        foreach (var action in BindingTable.AllActions)
        {
            foreach (var binding in BindingTable.DefaultsOf(action))
            {
                // A slot without a default is null and is skipped.
                if (binding is { } b)
                {
                    Assert.True(RaylibControls.IsKnown(b), $"{action}: {b}");
                }
            }
        }
    }

    [Theory]
    [InlineData("key:87")]
    [InlineData("key:Null")]
    [InlineData("key:w")]
    [InlineData("mouse:Middle2")]
    [InlineData("pad:Unknown")]
    [InlineData("axis:LeftZ+")]
    public void Numbers_unnamed_values_and_unknown_names_are_no_control(string text)
    {
        // Parsing checks only the form of the text, so these all parse; IsKnown then has to refuse
        // numbers and wrong case.
        Assert.True(InputBinding.TryParse(text, out var binding));
        Assert.False(RaylibControls.IsKnown(binding));
    }
}
