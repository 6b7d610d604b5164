using System.Runtime.CompilerServices;

// The board's rule classes are internal; their tests live in Game.Tests.
[assembly: InternalsVisibleTo("Game.Tests")]
