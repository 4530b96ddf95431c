using Kyt.Platform.Services;

namespace Kyt.Platform.Tests.Services;

public sealed class DisplayNameRuleTests
{
    [Fact]
    public void Broken_and_invisible_text_is_refused_and_the_kept_name_is_trimmed()
    {
        Assert.False(DisplayNameRule.IsValid("ab\uD800cd")); // a lone high surrogate
        Assert.False(DisplayNameRule.IsValid("\uDC00abc")); // a lone low surrogate
        Assert.False(DisplayNameRule.IsValid("a\u200Db")); // zero-width joiner
        Assert.False(DisplayNameRule.IsValid("\U000E0041tag")); // a tag character: a format character outside the first plane
        Assert.True(DisplayNameRule.IsValid("\U0001F600 smile"));
        Assert.True(DisplayNameRule.IsValid(" " + new string('a', 16) + " "));
        Assert.Equal("Ann Lee", DisplayNameRule.Normalize("\t Ann Lee \u3000"));
    }
}
