/*
 * Checks that one config entry can be read as bool, int, float or string, whichever type it was
 * added with, and that a name can be added once until removed. Each test uses a fresh component,
 * so entries do not carry over.
 */
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class ConfigComponentTests
{
    /// <summary>
    /// A whole number reads as a bool by being non-zero, so "-12" is true, but "2.5" is no whole
    /// number and gives false and 0. "NaN" parses as a float in .NET, yet the default 0 is expected
    /// for it.
    /// </summary>
    [Theory]
    [InlineData("true", true, 0, 0f)]
    [InlineData("False", false, 0, 0f)]
    [InlineData("1", true, 1, 1f)]
    [InlineData("0", false, 0, 0f)]
    [InlineData("-12", true, -12, -12f)]
    [InlineData("2.5", false, 0, 2.5f)]
    [InlineData("1e3", false, 0, 1000f)]
    [InlineData("NaN", false, 0, 0f)]
    [InlineData("fast", false, 0, 0f)]
    public void A_value_reads_as_each_type_it_can_be_and_as_the_default_otherwise(string text, bool asBool, int asInt, float asFloat)
    {
        var config = new FrameworkHarness().Add<ConfigComponent>();
        Assert.True(config.AddConfig("Value", text));

        Assert.Equal(asBool, config.GetBool("Value"));
        Assert.Equal(asInt, config.GetInt("Value"));
        Assert.Equal(asFloat, config.GetFloat("Value"));
        Assert.Equal(text, config.GetString("Value"));
    }

    [Fact]
    public void Typed_values_read_back_exactly_and_names_are_taken_once()
    {
        var config = new FrameworkHarness().Add<ConfigComponent>();

        Assert.True(config.AddConfig("Ratio", 0.1f));
        Assert.True(config.AddConfig("Lives", 3));
        Assert.True(config.AddConfig("Fog", true));
        Assert.False(config.AddConfig("Lives", 5));

        Assert.Equal(0.1f, config.GetFloat("Ratio"));
        Assert.Equal(3, config.GetInt("Lives"));
        Assert.True(config.GetBool("Fog"));
        Assert.Equal(7, config.GetInt("Missing", 7));
        Assert.Equal("none", config.GetString("Missing", "none"));
        Assert.True(config.RemoveConfig("Fog"));
        Assert.False(config.HasConfig("Fog"));
        // Three entries went in, the second "Lives" was refused without replacing the 3, and "Fog"
        // was removed, which leaves two.
        Assert.Equal(2, config.Count);
    }
}
