/*
 * Registers the component classes with the engine's ComponentTypes, so that scenes and templates
 * can refer to them by name. The runtime triggers this through a module initializer, so start-up
 * code needs no explicit call. A new component that a scene or template names has to be added to
 * the list as well.
 */
using System.Runtime.CompilerServices;
using Torvane.Mob.Internal;
using Torvane.Mob.Internal.Ads;
using Torvane.Mob.Internal.UI;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The game's component classes, named by its scenes and templates.</summary>
internal static class GameComponents
{
#pragma warning disable CA2255 // the names must be known before the first scene of the game loads
    /// <summary>
    /// Runs once, ahead of the other code in this module, so the body can't count on state set
    /// later, such as Assets.Root. The attribute requires a static, parameterless, non-generic void
    /// method.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ComponentTypes.Register<GameManager>();
        ComponentTypes.Register<StartGame>();
        ComponentTypes.Register<EnterGame>();
        ComponentTypes.Register<ExitGame>();
        ComponentTypes.Register<LoadingBar>();
        ComponentTypes.Register<PlayerController>();
        ComponentTypes.Register<PlayerColl>();
        ComponentTypes.Register<MoveEnemy>();
        ComponentTypes.Register<InputManager>();
        ComponentTypes.Register<CameraManager>();
        ComponentTypes.Register<ScenePos>();
        ComponentTypes.Register<AutoRotate>();
        ComponentTypes.Register<HeadBarPlacement>();
        ComponentTypes.Register<NewBehaviourScript>();
        ComponentTypes.Register<EventBroadcasterHelper>();
        ComponentTypes.Register<VibrationManger>();
        ComponentTypes.Register<AdsManager>();
        ComponentTypes.Register<TorvaneMobBehaviour>();
        ComponentTypes.Register<TorvaneInternetCheck>();
        ComponentTypes.Register<UnityThreadDispatcher>();
        ComponentTypes.Register<DummyNativeAds>();
        ComponentTypes.Register<UINoInternet>();
        ComponentTypes.Register<RotateSelf>();
        ComponentTypes.Register<TurningIcon>();
    }
}
