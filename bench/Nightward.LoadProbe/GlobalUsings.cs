// The engine's subsystems, imported once so that every file reads them as one API.
global using Nightward.Engine.Core;
global using Nightward.Engine.Physics;
global using Nightward.Engine.Animation;
global using Nightward.Engine.Navigation;
global using Nightward.Engine.Audio;
global using Nightward.Engine.UI;
global using Nightward.Engine.Input;
global using Nightward.Engine.Cameras;
global using Nightward.Engine.Rendering;
global using Nightward.Engine.Timeline;
global using Nightward.Engine.Services;
global using Nightward.Engine.Hosting;
