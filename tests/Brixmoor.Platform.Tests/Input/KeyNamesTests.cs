/*
 * Checks the short labels of named keys, an arrow, a digit and a letter; Digit7 must give just
 * "7".
 */
namespace Brixmoor.Platform.Tests.InputModel;

public sealed class KeyNamesTests
{
    [Theory]
    [InlineData(Key.PageDown, "PgDn")]
    [InlineData(Key.Left, "←")]
    [InlineData(Key.Escape, "Esc")]
    [InlineData(Key.Digit7, "7")]
    [InlineData(Key.Enter, "Enter")]
    [InlineData(Key.Q, "Q")]
    public void KeysCarryTheirShortNames(Key key, string name) => Assert.Equal(name, KeyNames.Short(key));
}
