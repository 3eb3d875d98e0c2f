using Armory.Engine.Diagnostics;
using Armory.Game.State;
using Armory.SaveLoop;

// Continues from whatever the last run left, as the game would after a crash, and reports every save
// that completed; the parent kills it at a random moment, or lets it stop after a number of saves.
if (args.Length is not (1 or 2))
{
    Console.Error.WriteLine("usage: Armory.SaveLoop DATA_DIRECTORY [SAVES]");
    return 2;
}
int saves = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;
// As the game does, it holds the folder's lock while it runs: the lock tests kill it to show the lock goes with it.
Directory.CreateDirectory(args[0]);
using var folderLock = DataFolderLock.TryTake(args[0]);
if (folderLock is null)
{
    Console.Error.WriteLine("the data folder is in use");
    return 3;
}
var storage = new SaveStorage(args[0], new GameLog(new CollectingLogSink()));
var inventory = storage.LoadAtStartUp().Inventory;
// Warms up the serializer, so the kills fall on saves rather than on compiling it.
SaveFormat.Serialize(inventory);
Console.WriteLine("ready");
for (int i = 0; i < saves; i++)
{
    SaveLoopStates.Grow(inventory, inventory.all_skins.Count + SaveLoopStates.SkinsPerSave);
    if (!storage.SaveData(inventory)) return 1;
    Console.WriteLine("saved " + inventory.all_skins.Count);
}
return 0;
