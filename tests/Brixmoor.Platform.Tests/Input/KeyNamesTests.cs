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
    public void Keys_carry_their_short_names(Key key, string name) => Assert.Equal(name, KeyNames.Short(key));
}
