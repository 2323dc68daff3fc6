namespace Gravlith.Player;

/// <summary>What a record summary runs once the player has confirmed it.</summary>
public delegate void CallbackSlotPlayerData();
