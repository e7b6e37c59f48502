/*
 * Checks how JsonUtility and DefaultJsonConverter turn objects into JSON text and back. Progress
 * and Tier give the converter fields, a property, a null, an enum, a list and two dictionaries to
 * handle, and Sample fills them with the values the expected text spells out. Most tests go
 * through the static JsonUtility, whose converter is shared by the whole process, so the test that
 * registers a MarkingConverter has to put a DefaultJsonConverter back when it ends.
 */
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

// One class, so the tests that swap the process-wide converter never run alongside the others.
public class JsonUtilityTests
{
    /// <summary>
    /// The expected text depends on both order and names: a tier held as a value is written as its
    /// number, Elite being 1, while a tier used as a dictionary key is written by name.
    /// </summary>
    public enum Tier
    {
        Normal,
        Elite,
        Godlike,
    }

    public sealed class Progress
    {
        public int coins;

        public Tier tier;

        public string? nickname;

        public List<int> unlocked = [];

        public Dictionary<int, int> levels = [];

        public Dictionary<Tier, int> stars = [];

        public bool Sound { get; set; }
    }

    /// <summary>A converter that marks its output, so a test can see every conversion went through it.</summary>
    private sealed class MarkingConverter : IJsonConverter
    {
        private readonly DefaultJsonConverter inner = new();

        public int Calls { get; private set; }

        public string ToJson(object? obj)
        {
            // Counted before the inner call, so a conversion that throws is counted as well.
            Calls++;
            return inner.ToJson(obj);
        }

        public T? ToObject<T>(string json)
        {
            Calls++;
            return inner.ToObject<T>(json);
        }

        public object? ToObject(Type objectType, string json)
        {
            Calls++;
            return inner.ToObject(objectType, json);
        }
    }

    private static Progress Sample() => new()
    {
        coins = 1200,
        tier = Tier.Elite,
        nickname = null,
        unlocked = [1, 4],
        levels = { [1] = 3, [4] = 10 },
        stars = { [Tier.Normal] = 5, [Tier.Godlike] = 1 },
        Sound = true,
    };

    [Fact]
    public void The_default_form_is_compact_with_fields_nulls_enum_numbers_and_text_keys()
    {
        // The property Sound comes ahead of the fields, which follow in declaration order, and the
        // integer keys 1 and 4 become quoted text.
        Assert.Equal(
            "{\"Sound\":true,\"coins\":1200,\"tier\":1,\"nickname\":null,\"unlocked\":[1,4],\"levels\":{\"1\":3,\"4\":10},\"stars\":{\"Normal\":5,\"Godlike\":1}}",
            new DefaultJsonConverter().ToJson(Sample()));
    }

    [Fact]
    public void An_object_comes_back_from_its_text_unchanged_through_the_registered_converter()
    {
        var converter = new MarkingConverter();
        JsonUtility.SetConverter(converter);
        try
        {
            var text = JsonUtility.ToJson(Sample());
            var typed = JsonUtility.ToObject<Progress>(text)!;
            var untyped = (Progress)JsonUtility.ToObject(typeof(Progress), text)!;

            // One ToJson and two ToObject calls make three, so neither overload bypasses the
            // registered converter.
            Assert.Equal(3, converter.Calls);
            foreach (var back in new[] { typed, untyped })
            {
                Assert.Equal(1200, back.coins);
                Assert.Equal(Tier.Elite, back.tier);
                Assert.Null(back.nickname);
                Assert.Equal([1, 4], back.unlocked);
                Assert.Equal(10, back.levels[4]);
                Assert.Equal(1, back.stars[Tier.Godlike]);
                Assert.True(back.Sound);
            }
        }
        finally
        {
            // Runs even when an assertion fails; otherwise later tests would convert through this
            // test's counting converter.
            JsonUtility.SetConverter(new DefaultJsonConverter());
        }
    }

    /// <summary>
    /// The three texts fail in different ways: JSON that is cut off, a word where an integer is
    /// wanted, and an array where an object is wanted. Each must surface as a FrameworkException
    /// that names the target type and keeps the cause as its inner exception.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":")]
    [InlineData("{\"coins\":\"many\"}")]
    [InlineData("[1,2]")]
    public void Text_that_is_not_json_of_the_type_raises_the_framework_error(string text)
    {
        var typed = Assert.Throws<FrameworkException>(() => JsonUtility.ToObject<Progress>(text));
        Assert.Contains(typeof(Progress).FullName!, typed.Message, StringComparison.Ordinal);
        Assert.NotNull(typed.InnerException);
        Assert.Throws<FrameworkException>(() => JsonUtility.ToObject(typeof(Progress), text));
    }

    [Fact]
    public void Null_converts_to_the_json_null_and_back()
    {
        Assert.Equal("null", JsonUtility.ToJson(null));
        Assert.Null(JsonUtility.ToObject<Progress>("null"));
    }
}
