global using Pinhouse.Platform.Core;
global using Pinhouse.Platform.Hosting;
global using Pinhouse.Platform.Routines;
global using Pinhouse.Platform.Scenes;
global using Pinhouse.Platform.Timing;
global using Pinhouse.Testing;
