using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Gui.Widgets;

/// <summary>A row of star marks: the first <see cref="Count"/> lit, the rest dim.</summary>
public sealed class StarRow : Component
{
    internal Graphic[] _stars = [];
    internal Color _lit = Color.White;
    internal Color _unlit = Color.Gray;

    public int Count { get; private set; }

    public int Length => _stars.Length;

    public void Show(int count)
    {
        Count = Math.Clamp(count, 0, _stars.Length);
        for (var i = 0; i < _stars.Length; i++)
            _stars[i].Color = i < Count ? _lit : _unlit;
    }
}
