global using System.Numerics;
global using TopBins.Platform;
global using Random = TopBins.Platform.Random;
global using Debug = TopBins.Platform.Debug;
global using Color = TopBins.Platform.Color;
global using Object = TopBins.Platform.EngineObject;
