using Tourneval.Gallery;

// Usage: Tourneval.SaveWriter <save file> <money>
// Reads the save as the game does at start-up, then saves the same game with the given money, as a save in
// the game writes it: the current save becomes the backup and the new one replaces it. Exit code 0 when written.
if (args.Length != 2 || !int.TryParse(args[1], out var money))
{
    Console.Error.WriteLine("usage: Tourneval.SaveWriter <save file> <money>");
    return 2;
}
var store = new SaveFileStore(args[0]);
var game = store.Load().record ?? new SaveData();
game.money = money;
store.Write(game);
return 0;
