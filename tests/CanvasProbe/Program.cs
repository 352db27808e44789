using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;
using TuoLuo.CanvasProbe;

// A window of known drawings for the end-to-end tests to read back pixel by pixel: unlit boxes placed
// along the world's axes and a screen layer exercising every canvas operation. Saves frame 5 to the
// path given and keeps running until killed, so the window itself can be captured too.
Log.OpenFile(DataFolder.Path);
using var window = new WindowHost(new WindowOptions { Width = 540, Height = 960, ScreenshotPath = args[0], ScreenshotFrame = 5 });
var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
cam.Transform.Position = new Vector3(0, 0, -10);
var camera = cam.AddComponent<Camera>();
camera.FieldOfView = 60f;
camera.Background = new Rgba(32, 32, 32);
Probe.Box(new Vector3(3, 0, 0), new Rgba(255, 0, 0));      // right of the centre
Probe.Box(new Vector3(0, 3, 0), new Rgba(0, 255, 0));      // above it
Probe.Box(new Vector3(0, -2, 10), new Rgba(255, 255, 0));  // far away: nearer the horizon
Probe.Box(new Vector3(0, -2, 0), new Rgba(255, 0, 255));   // near: lower on screen
var hosted = Probe.Box(new Vector3(100, 0, 0), new Rgba(0, 255, 255));
hosted.SetLayerRecursively(SceneObject.UiLayer);
new SceneObject("Layer").AddComponent<Probe>().Hosted = hosted;
window.Run();
