/*
 * Checks the rules on which actions may hold the same key, and that the default bindings obey
 * them. Two actions may share a key only when the game never reads both at the same moment. The
 * first test pins chosen pairs, and the second runs the whole default table through the clash,
 * reserved-key and count rules.
 */
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Gearcoat.Tests.Input;

public sealed class KeyRulesTests
{
    [Theory]
    // The game's own table shares these on purpose: never read at the same moment.
    [InlineData(InputAction.SteerLeft, InputAction.PagePrevious, true)]
    [InlineData(InputAction.SteerRight, InputAction.PageNext, true)]
    [InlineData(InputAction.Strike, InputAction.Press, true)]
    [InlineData(InputAction.Strike, InputAction.Confirm, true)]
    [InlineData(InputAction.Strike, InputAction.PageNext, true)]
    [InlineData(InputAction.SteerUp, InputAction.PageNext, true)]
    // Read together: the stick's keys in the fight, the two pages, the screens' keys everywhere.
    [InlineData(InputAction.SteerLeft, InputAction.Strike, false)]
    [InlineData(InputAction.SteerLeft, InputAction.SteerRight, false)]
    [InlineData(InputAction.PagePrevious, InputAction.PageNext, false)]
    [InlineData(InputAction.Menu, InputAction.PageNext, false)]
    [InlineData(InputAction.Confirm, InputAction.Press, false)]
    [InlineData(InputAction.FocusUp, InputAction.SteerUp, false)]
    [InlineData(InputAction.Back, InputAction.Strike, false)]
    public void TwoActions_ShareAKey_OnlyWhenNeverReadTogether(InputAction a, InputAction b, bool share)
    {
        Assert.Equal(share, KeyRules.MayShare(a, b));
        // The answer must not depend on the order of the pair.
        Assert.Equal(share, KeyRules.MayShare(b, a));
    }

    [Fact]
    public void TheGamesOwnTable_HasNoClash_AndGivesNoReservedKeyAway()
    {
        foreach (var action in Enum.GetValues<InputAction>())
        {
            foreach (var key in InputBindings.Default.KeysOf(action))
            {
                // The action is passed along with the key, so its own hold on that key is no
                // clash.
                Assert.Null(KeyRules.ClashOf(InputBindings.Default, action, key));
                // A reserved key may stand in the defaults only in a row where it is fixed.
                Assert.True(!KeyRules.IsReserved(key) || KeyRules.IsFixed(action, key), action + " has " + key);
            }

            // Keyboard keys and pad buttons are counted apart, each against its own limit.
            Assert.True(KeyRules.Count(InputBindings.Default.KeysOf(action), gamepad: false) <= KeyRules.MaxKeyboardKeys);
            Assert.True(KeyRules.Count(InputBindings.Default.KeysOf(action), gamepad: true) <= KeyRules.MaxPadButtons);
        }
    }
}
