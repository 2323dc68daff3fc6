namespace Gravlith.Desktop.Input;

/// <summary>
/// Hands the game the keys and the button one change a frame. A poll of the window's events can hold a whole tap, a
/// press and its release, which would reach the game as no change at all; here it becomes a press in this frame and
/// the release in the next. A press held across polls changes the state in the frame it is seen, as before.
/// </summary>
internal sealed class TapFeed
{
    // A tap is two changes; past this many waiting, the oldest whole taps are dropped rather than replayed late.
    private const int MaxWaiting = 6;

    private readonly bool[] _state;
    private readonly byte[] _waiting;

    public TapFeed(int inputs)
    {
        _state = new bool[inputs];
        _waiting = new byte[inputs];
    }

    /// <summary>
    /// What one poll saw of an input: the presses that began in it, and whether the input is down at its end. Returns
    /// the state the game sees this frame.
    /// </summary>
    public bool Next(int input, int presses, bool down)
    {
        int waiting = _waiting[input];
        // Where the events seen so far leave the input: every waiting change flips it once more.
        bool last = _state[input] ^ ((waiting & 1) == 1);
        for (int i = 0; i < presses; i++)
        {
            if (last) waiting++; // released and pressed again within the poll
            waiting++;
            last = true;
        }
        if (last != down) waiting++;
        while (waiting > MaxWaiting) waiting -= 2;
        if (waiting > 0)
        {
            _state[input] = !_state[input];
            waiting--;
        }
        _waiting[input] = (byte)waiting;
        return _state[input];
    }
}
