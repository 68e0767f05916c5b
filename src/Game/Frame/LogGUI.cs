using Corvanth.Engine;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Frame;

/// <summary>
/// The debug overlay: the accumulated log text and tracked values, drawn over the screen each frame
/// when it is switched on.
/// </summary>
public sealed class LogGUI : Component
{
    public const int FONT_SIZE = 30;
    // only the tail is drawn: the whole history would not fit a screen
    private const int SHOWN_CHARACTERS = 2000;

    private string _log = "";
    private readonly Dictionary<string, ValueWrapper<int>> _trackedInt = new();
    private readonly Dictionary<string, ValueWrapper<float>> _trackedFloat = new();
    private readonly List<DebugLabel> _labels = new();

    /// <summary>Creates the overlay and feeds it every logged line; returns its object.</summary>
    public static SceneObject Attach()
    {
        var obj = SceneObject.Create("LogGUI");
        var gui = obj.AddComponent<LogGUI>();
        Corvanth.Game.Frame.Log.on_info += gui.Log;
        Corvanth.Game.Frame.Log.on_error += gui.Log;
        return obj;
    }

    public string Text => _log;

    public void Log(object? message) => _log += message?.ToString();

    /// <summary>Draws the value under a label made from the message's text; int and float values only.</summary>
    public void Track<T>(object message, ValueWrapper<T> target)
    {
        var label = message?.ToString() ?? "";
        switch (target)
        {
            case ValueWrapper<int> i:
                _trackedInt[label] = i;
                break;
            case ValueWrapper<float> f:
                _trackedFloat[label] = f;
                break;
            default:
                throw new ArgumentException($"Only int and float values can be tracked, not {typeof(T).Name}.");
        }
    }

    protected override void LateUpdate()
    {
        _labels.Clear();
        var shown = _log.Length > SHOWN_CHARACTERS ? _log[^SHOWN_CHARACTERS..] : _log;
        _labels.Add(new DebugLabel(shown, FONT_SIZE));
        foreach (var (label, value) in _trackedInt)
            _labels.Add(new DebugLabel(string.Format("{0} {1}", label, value.Value), FONT_SIZE));
        foreach (var (label, value) in _trackedFloat)
            _labels.Add(new DebugLabel(string.Format("{0} {1}", label, value.Value), FONT_SIZE));
        EngineServices.Get<DebugOverlay>().Set(this, _labels);
    }

    protected override void OnDestroy()
    {
        Corvanth.Game.Frame.Log.on_info -= Log;
        Corvanth.Game.Frame.Log.on_error -= Log;
        if (EngineServices.IsRunning)
            EngineServices.Get<DebugOverlay>().Remove(this);
    }
}
