global using System.Numerics;
global using Random = TopBins.Platform.Random;
global using Debug = TopBins.Platform.Debug;
global using Color = TopBins.Platform.Color;
