using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Persist;
using Corvanth.Game.Services.Languages;

namespace Corvanth.Game.Gui;

/// <summary>
/// A short notice low on the screen about the player's save: that it cannot be read, or that a
/// save failed. It stays over every screen for a while and takes no touches.
/// </summary>
public sealed class NoticeWindow : ParameterWindow<SaveNotice>
{
    public const string FILE_PARAMETER = "FILE";
    public const float SECONDS = 6f;
    /// <summary>A notice about the save at start concerns the whole session: it stays longer.</summary>
    public const float START_SECONDS = 12f;

    internal Text? _text;

    [NonSerialized] private Routine? _hiding;

    // the most negative is drawn nearest the player: above every screen and dialog
    public override int ZOrder => -20;

    public SaveNotice Notice { get; private set; } = SaveNotice.None;

    public string Message => _text?.Content ?? "";

    /// <summary>The term of the term tables that tells <paramref name="kind"/>.</summary>
    public static string TermOf(EnumSaveNotice kind) => kind switch
    {
        EnumSaveNotice.UNREADABLE => "Save unreadable",
        EnumSaveNotice.PREVIOUS_LOADED => "Save previous loaded",
        EnumSaveNotice.DAMAGED => "Save damaged",
        EnumSaveNotice.DISK_FULL => "Save disk full",
        _ => "Save failed",
    };

    protected override void OnShow(SaveNotice notice)
    {
        Notice = notice;
        if (_text != null)
        {
            var values = new Dictionary<string, string> { [FILE_PARAMETER] = notice.File };
            _text.Content = Localization.GetTranslation(TermOf(notice.Kind), parameters: values);
        }
        _hiding?.Stop();
        var seconds = notice.Kind is EnumSaveNotice.SAVE_FAILED or EnumSaveNotice.DISK_FULL ? SECONDS : START_SECONDS;
        _hiding = StartRoutine(HideAfter(seconds));
    }

    private IEnumerator<Wait> HideAfter(float seconds)
    {
        // real time: a paused game must not keep the notice up for ever
        yield return Wait.RealSeconds(seconds);
        _hiding = null;
        Hide();
    }
}
