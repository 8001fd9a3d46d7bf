global using System.Numerics;
global using Kiln.Core;
global using Kiln.Mathematics;
