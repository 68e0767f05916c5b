using System.Collections;

namespace Corvanth.Game.Util;

/// <summary>One entry of the component-list pool: the list and whether someone holds it.</summary>
public struct ComponentsList
{
    public bool busy;
    public IList list;

    public ComponentsList(bool busy, IList list)
    {
        this.busy = busy;
        this.list = list;
    }
}
