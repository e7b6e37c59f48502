using System.Numerics;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A page of the debugger overlay that switches the game's language: three buttons, each storing
/// its language as the setting and saving the settings. The next frame's update applies it to the
/// running game the way a fresh start would show it: the framework cannot restart itself here, and
/// every text on screen follows a language change at once.
/// </summary>
public sealed class ChangeLanguageDebuggerWindow : IDebuggerWindow
{
    /// <summary>Height of a language button, in pixels.</summary>
    public const float ButtonHeight = 30f;

    private static readonly (string Label, Language Language)[] Choices =
    [
        ("Chinese Simplified", Language.ChineseSimplified),
        ("Chinese Traditional", Language.ChineseTraditional),
        ("English", Language.English),
    ];

    private Vector2 scrollPosition;
    private bool needRestart;

    /// <summary>Whether a language was chosen and is waiting for the next update to be applied.</summary>
    public bool NeedRestart => needRestart;

    public void Initialize(params object[] args)
    {
    }

    public void Shutdown()
    {
    }

    public void OnEnter()
    {
    }

    public void OnLeave()
    {
    }

    public void OnDraw()
    {
        var gui = GameEntry.Debugger.Gui;
        gui.BeginScrollView(ref scrollPosition);
        gui.Label("<b>Change Language</b>");
        gui.BeginBox(ButtonHeight);
        foreach (var (label, language) in Choices)
        {
            if (gui.Button(label, ButtonHeight))
            {
                GameEntry.Localization.Language = language;
                SaveLanguage();
            }
        }

        gui.EndBox();
        gui.EndScrollView();
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (!needRestart)
        {
            return;
        }

        needRestart = false;
        GameEntry.Event.Fire(this, LanguageSettingChangedEventArgs.Create());
    }

    /// <summary>Stores the current language under the language setting, saves the settings and asks for the restart.</summary>
    public void SaveLanguage()
    {
        GameEntry.Setting.SetString(Constant.Setting.Language, GameEntry.Localization.Language.ToString());
        GameEntry.Setting.Save();
        needRestart = true;
    }
}
