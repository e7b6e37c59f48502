/*
 * Checks the archive encryption of IOHelper at three levels: raw AES bytes, Base64 text, and whole
 * files that hold an object as encrypted JSON. The file test repeats the work with the platform's
 * own Aes class, so the format is pinned independently of IOHelper. The remaining tests cover
 * which keys are valid, which of several configured keys is chosen, and that rejected keys stay
 * out of messages and logs.
 */
using System.Security.Cryptography;
using System.Text;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Frame;

public class IOHelperTests
{
    /// <summary>
    /// 26 letters and 6 digits make 32 ASCII characters, hence the 32 bytes that AES-256 needs.
    /// KeyB has the same length, so both pass the key check.
    /// </summary>
    private const string KeyA = "abcdefghijklmnopqrstuvwxyz012345";
    private const string KeyB = "ZYXWVUTSRQPONMLKJIHGFEDCBA987654";

    [Fact]
    public void The_cipher_is_aes_256_ecb_with_pkcs7_padding()
    {
        // The first ECB-AES256 vector of the NIST modes-of-operation examples; a whole block of
        // plain text gains a whole block of padding.
        var key = Convert.FromHexString("603deb1015ca71be2b73aef0857d77811f352c073b6108d72d9810a30914dff4");
        var plain = Convert.FromHexString("6bc1bee22e409f96e93d7e117393172a");

        var cipher = IOHelper.Encipher(plain, key);

        // 16 bytes of plain text become 32 of cipher text. Only the first block is compared with
        // the vector, because the second holds nothing but padding.
        Assert.Equal(32, cipher.Length);
        Assert.Equal("f3eed1bdb5d2a03c064b5a7e3db181f8", Convert.ToHexStringLower(cipher[..16]));
        Assert.Equal(plain, IOHelper.Decipher(cipher, key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("exactly sixteen!")]
    [InlineData("{\"coin\":100,\"name\":\"你好, 世界\"}")]
    public void Deciphering_gives_back_the_enciphered_text(string text)
    {
        var base64 = IOHelper.RijndaelEncrypt(text, KeyA);
        // Padding fills up to the next multiple of 16: "null" has 4 bytes and gives one block,
        // while "exactly sixteen!" has 16 and gives two.
        Assert.Equal(0, Convert.FromBase64String(base64).Length % 16);
        Assert.Equal(text, IOHelper.RijndaelDecrypt(base64, KeyA));
        Assert.NotEqual(base64, IOHelper.RijndaelEncrypt(text, KeyB));
    }

    [Fact]
    public void A_long_text_survives_the_cipher()
    {
        // 2000 copies of 23 characters are 46000 bytes, exactly 2875 blocks, so this long text
        // also ends in a full block of padding.
        var text = string.Concat(Enumerable.Repeat("{\"number\":1,\"status\":1}", 2000));
        Assert.Equal(text, IOHelper.RijndaelDecrypt(IOHelper.RijndaelEncrypt(text, KeyB), KeyB));
    }

    [Fact]
    public void A_written_file_is_one_line_of_base64_that_the_platform_aes_deciphers()
    {
        using var folder = new TempDirectory();
        var path = folder.File("data.dat");
        var archive = new ArchiveData();
        archive.Init();

        IOHelper.SetData(path, archive, KeyA);

        var bytes = File.ReadAllBytes(path);
        // 0xEF is the first byte of a UTF-8 byte order mark, which would stand before the Base64
        // text.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.DoesNotContain((byte)'\n', bytes);
        Assert.DoesNotContain((byte)'\r', bytes);
        var json = JsonHelper.ToJson(archive);
        using var aes = Aes.Create();
        aes.Mode = CipherMode.ECB;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Encoding.UTF8.GetBytes(KeyA);
        using var encryptor = aes.CreateEncryptor();
        var plain = Encoding.UTF8.GetBytes(json);
        // ECB takes no initialization vector, so equal key and text give equal bytes and the file
        // can be compared with a separately computed result.
        Assert.Equal(Convert.ToBase64String(encryptor.TransformFinalBlock(plain, 0, plain.Length)), Encoding.ASCII.GetString(bytes));
        using var decryptor = aes.CreateDecryptor();
        var cipher = Convert.FromBase64String(Encoding.ASCII.GetString(bytes));
        Assert.Equal(json, Encoding.UTF8.GetString(decryptor.TransformFinalBlock(cipher, 0, cipher.Length)));

        // The object read back is compared through its JSON, which covers the serialized content
        // without needing equality on ArchiveData.
        Assert.Equal(json, JsonHelper.ToJson(IOHelper.GetData<ArchiveData>(path, KeyA)!));
        // Nothing but the target may remain in the folder, so a helper file used while writing
        // would have to be gone by now.
        Assert.Equal(["data.dat"], folder.FileNames());
    }

    [Fact]
    public void Without_a_key_the_process_key_is_used_for_writing_and_reading()
    {
        using var folder = new TempDirectory();
        var path = folder.File("data.dat");
        IOHelper.SetData(path, new LevelData { number = 9, status = LevelStatus.Locked });

        Assert.True(IOHelper.IsValidKey(IOHelper.Key));
        // The expected JSON fixes the stored form: the status is written as its number, 2 for
        // Locked, and fields left unset are written as 0.
        Assert.Equal("""{"number":9,"status":2,"stars":0,"totalEnemyCount":0,"mobToEliteRatio":0,"bossCount":0}""",
            IOHelper.RijndaelDecrypt(File.ReadAllText(path), IOHelper.Key));
        Assert.Equal(LevelStatus.Locked, IOHelper.GetData<LevelData>(path)!.status);
    }

    /// <summary>
    /// Length counts in UTF-8 bytes, not characters. An é takes two, so 16 of them are valid, as
    /// are 30 ASCII characters plus one é (32), while 31 plus one é (33) are not.
    /// </summary>
    [Theory]
    [InlineData(KeyA, true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz01234", false)]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123456", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("éééééééééééééééé", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123é", true)]
    [InlineData("abcdefghijklmnopqrstuvwxyz01234é", false)]
    public void A_key_must_be_32_bytes_of_utf8(string? key, bool valid)
    {
        Assert.Equal(valid, IOHelper.IsValidKey(key));
        if (!valid && key is not null)
        {
            var error = Assert.Throws<ArgumentException>(() => IOHelper.RijndaelEncrypt("x", key));
            // A zero-length key is exempt because every string contains the empty string.
            Assert.True(key.Length == 0 || !error.Message.Contains(key, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(null, null, "shipped", false)]
    [InlineData(KeyA, null, KeyA, false)]
    [InlineData(null, KeyB, KeyB, false)]
    [InlineData(KeyA, KeyB, KeyB, false)]
    [InlineData("tooShortSettingKey", null, "shipped", true)]
    [InlineData(KeyA, "tooShortEnvironmentKey", KeyA, true)]
    [InlineData("", "", "shipped", false)]
    public void The_environment_key_wins_over_the_setting_and_invalid_keys_are_reported_without_their_text(
        string? configured, string? environment, string expected, bool reported)
    {
        using var log = new LogCapture();

        var key = IOHelper.ResolveKey(configured, environment);

        // The word "shipped" in the test data stands for IOHelper.ShippedKey; other expected
        // values are the key itself.
        Assert.Equal(expected == "shipped" ? IOHelper.ShippedKey : expected, key);
        Assert.True(IOHelper.IsValidKey(key));
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains("archive key", StringComparison.Ordinal)).ToList();
        Assert.Equal(reported, errors.Count > 0);
        // Lines of all levels are searched, not only errors. Both invalid keys begin with
        // "tooShort", so one fragment covers them.
        Assert.All(log.Lines, line =>
        {
            Assert.DoesNotContain("tooShort", line.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(KeyA, line.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(IOHelper.ShippedKey, line.Message, StringComparison.Ordinal);
        });
    }
}
