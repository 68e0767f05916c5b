namespace Corvanth.Game.Progression;

/// <summary>Hands out ids 1, 2, 3, ...; ids already in use can be made known so they are never handed out again.</summary>
public sealed class AutoIncrementIdFactory
{
    private uint _currentID;

    public uint NextId() => ++_currentID;

    public uint PeekId() => _currentID;

    public void Recognize(uint existing_id)
    {
        if (existing_id > _currentID)
            _currentID = existing_id;
    }

    public void Reset() => _currentID = 0;
}
