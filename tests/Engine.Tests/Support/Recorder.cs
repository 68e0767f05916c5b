/*
 * Turns the engine's component callbacks into text entries that a test can compare as one ordered
 * list. Each override hands its own name to Note, which adds the object's name and appends to the
 * running engine's CallLog, so entries of several objects interleave in call order.
 */
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Tests.Support;

/// <summary>Notes each engine callback as "object.Callback" in the engine's <see cref="CallLog"/>.</summary>
public class Recorder : Component
{
    private void Note(string callback) => CallLog.Note(Name + "." + callback);

    protected internal override void Awake() => Note(nameof(Awake));
    protected internal override void OnEnable() => Note(nameof(OnEnable));
    protected internal override void Start() => Note(nameof(Start));
    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));
    protected internal override void Update() => Note(nameof(Update));
    protected internal override void LateUpdate() => Note(nameof(LateUpdate));
    protected internal override void OnDisable() => Note(nameof(OnDisable));
    protected internal override void OnDestroy() => Note(nameof(OnDestroy));
    /// <summary>
    /// The flag becomes part of the entry, as in "a.OnApplicationPause(True)"; bool is written with
    /// a capital letter.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Note(nameof(OnApplicationPause) + "(" + paused + ")");
    protected internal override void OnApplicationFocus(bool focused) => Note(nameof(OnApplicationFocus) + "(" + focused + ")");
    protected internal override void OnApplicationQuit() => Note(nameof(OnApplicationQuit));
}
