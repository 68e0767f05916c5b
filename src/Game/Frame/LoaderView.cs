using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Frame;

/// <summary>The loading bar: a horizontally filled image.</summary>
public sealed class LoaderView : Component
{
    // authored fields are internal: the content project sets them when it builds the template
    internal Image? _filler;

    public float Amount => _filler?.FillAmount ?? 0f;

    protected override void Awake()
    {
        if (_filler == null)
            return;
        _filler.Type = ImageType.Filled;
        _filler.FillAmount = 0f;
    }

    public void Fill(float value)
    {
        if (_filler != null)
            _filler.FillAmount = value;
    }
}
