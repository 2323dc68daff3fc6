namespace Gravlith.Player;

/// <summary>Keeper of the option file. (Stand-in: the option file comes with the save work.)</summary>
public class OptionDataController
{
    public int Loads { get; private set; }

    public virtual void LoadOptionData() => Loads++;
}
