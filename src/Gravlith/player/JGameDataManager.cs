namespace Gravlith.Player;
