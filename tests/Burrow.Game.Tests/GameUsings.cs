global using Burrow.Game.Foundation;
global using Burrow.Game.Run;
global using Burrow.Game.Progression;
global using Burrow.Game.Services;
global using Burrow.Game.Missions;
global using Burrow.Game.Screens;
global using Burrow.Game.Scenes;
