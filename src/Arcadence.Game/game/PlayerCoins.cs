using Arcadence.Engine;
using Arcadence.Game.Menus;

namespace Arcadence.Game;

/// <summary>The player's coin balance in the record. Every payment saturates, so a full purse stays full rather than wrap to a debt.</summary>
public static class PlayerCoins
{
    public static int Balance => Prefs.GetInt(PlayerRecordKeys.Coins);

    /// <summary>Adds <paramref name="amount"/> to the balance, stopping at the int range's ends; returns the new balance.</summary>
    public static int Add(int amount)
    {
        int balance = SaturatingAdd(Balance, amount);
        Prefs.SetInt(PlayerRecordKeys.Coins, balance);
        return balance;
    }

    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
