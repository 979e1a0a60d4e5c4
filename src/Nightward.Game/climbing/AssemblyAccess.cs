using System.Runtime.CompilerServices;

// The level's content drives the edit-time request flags the way an inspector would; the tests and benchmarks do too.
[assembly: InternalsVisibleTo("Nightward.Content")]
[assembly: InternalsVisibleTo("Nightward.Game.Tests")]
[assembly: InternalsVisibleTo("Nightward.Playthrough.Tests")]
[assembly: InternalsVisibleTo("Nightward.Bench")]
