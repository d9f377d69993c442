using System.Runtime.CompilerServices;

// Tests reset the process-wide provider and initialisation flags between cases.
[assembly: InternalsVisibleTo("CargoDrift.Game.Tests")]
