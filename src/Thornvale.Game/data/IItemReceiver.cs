namespace Thornvale.Game.Data;

/// <summary>Whatever can take items into its bag (the local player's controller).</summary>
public interface IItemReceiver
{
    void AddItem(int id, int quantity, int hp, string dna, string nickname);
}
