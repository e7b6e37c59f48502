namespace Corvenna.Game.Tests.Frame;

public class ConstantTests
{
    [Theory]
    [InlineData("Music", Constant.Setting.MusicMuted, Constant.Setting.MusicVolume)]
    [InlineData("Sound", Constant.Setting.SoundMuted, Constant.Setting.SoundVolume)]
    [InlineData("UISound", Constant.Setting.UISoundMuted, Constant.Setting.UISoundVolume)]
    public void The_composed_sound_group_keys_are_the_group_keys(string group, string muted, string volume)
    {
        Assert.Equal(muted, string.Format(Constant.Setting.SoundGroupMuted, group));
        Assert.Equal(volume, string.Format(Constant.Setting.SoundGroupVolume, group));
    }
}
