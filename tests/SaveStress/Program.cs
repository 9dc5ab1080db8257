using System.Text;
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;

// Usage: SaveStress <save path> [writes]
// Continues from the version found in the save, then writes saves as fast as it can and prints
// "committed <version>" after each write returned, so the parent knows what must survive a kill.
// Usage: SaveStress game <data folder> <content folder>
// Boots the real game headless on the data folder and plays an idle field in real time, printing
// "frame <seconds> <change count>" after every frame, so the parent knows what a kill may lose.
if (args.Length >= 3 && args[0] == "game") return EpochIsles.SaveStress.IdleGame.Run(args[1], args[2]);
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SaveStress <save path> [writes] | SaveStress game <data folder> <content folder>");
    return 2;
}
Log.ToConsole = false;
var store = new SaveFileStore(args[0]);
int writes = args.Length > 1 && int.TryParse(args[1], out int w) ? w : int.MaxValue;
store.RemoveLeftoverTemporaries();
long version = 0;
if (store.Exists)
{
    using var doc = JsonDocument.Parse(store.ReadText());
    version = doc.RootElement.GetProperty("Version").GetInt64();
}
var rnd = new Random((int)(Environment.ProcessId ^ version));
var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
stdout.WriteLine("ready " + version);
for (int i = 0; i < writes; i++)
{
    version++;
    // Vary the size a lot so a torn or truncated write could never pass for a whole one.
    string payload = new string((char)('a' + (int)(version % 26)), rnd.Next(10, 200_000));
    var sb = new StringBuilder();
    sb.Append("{\"Version\":").Append(version)
      .Append(",\"length\":").Append(payload.Length)
      .Append(",\"payload\":\"").Append(payload).Append("\"}");
    if (!store.Write(sb.ToString())) return 1;
    stdout.WriteLine("committed " + version);
}
return 0;
