// The game's namespaces for the flows and the game tests' pilot linked in beside them. Services stays out:
// its Leaderboard would clash with the backend model the other tests here name.
global using Burrow.Game.Foundation;
global using Burrow.Game.Run;
global using Burrow.Game.Progression;
global using Burrow.Game.Missions;
global using Burrow.Game.Screens;
global using Burrow.Game.Scenes;
