using Kyt.Platform.Text;

namespace Kyt.Platform.Tests.Text;

public class NumberKeysTests
{
    [Fact]
    public void A_rising_count_gets_its_texts_made_once_per_window()
    {
        var keys = new NumberKeys(4);
        var ten = keys.Of(10);
        Assert.Equal("10", ten);
        Assert.Same(ten, keys.Of(10));
        var thirteen = keys.Of(13);
        Assert.Equal("13", thirteen);
        Assert.Same(thirteen, keys.Of(13));
        // Past the window: it moves on; below it: the text is still right.
        Assert.Equal("14", keys.Of(14));
        Assert.Equal("11", keys.Of(11));
        Assert.Equal("-3", keys.Of(-3));
        Assert.Equal(int.MaxValue.ToString(), keys.Of(int.MaxValue));
    }
}
