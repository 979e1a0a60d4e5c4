namespace Nightward.Content.Showroom;

/// <summary>A small xorshift generator for laying out scenery the same way on every run, apart from the game's Rng.</summary>
internal struct SeededRandom
{
    private uint _state;

    public SeededRandom(int seed) => _state = (uint)seed * 2654435761u | 1u;

    public float Next01()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / 16777216f;
    }
}
