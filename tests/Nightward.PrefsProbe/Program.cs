
// Saves progress in a tight loop and reports each completed save on stdout, so a test can kill it mid-write and
// check what survived.
string dir = args[0];
// Held like the game holds it, so the test can see a killed process let go of the folder.
using var folderLock = DataFolderLock.Acquire(dir, out _);
var store = new PrefsStore(dir);
int start = store.HasKey("last") ? store.GetInt("last") + 1 : 0;
for (int i = start; ; i++)
{
    store.SetInt("key" + i, i);
    store.SetInt("last", i);
    if (!store.Save()) return 1;
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
