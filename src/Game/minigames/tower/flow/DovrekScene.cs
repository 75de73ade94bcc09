/*
 * Registers the tower's templates and a scene builder when the module is initialised, and makes
 * the scene's objects in code when that builder is run. Build first makes the camera rig, then the
 * two masters, then the UI. Fields that an editor would have filled are set in the AddComponent
 * callbacks.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>Builds the tower scene "DovrekGame" where an editor would have laid it out, and registers the tower's templates.</summary>
    public static class DovrekScene
    {
        public const string SceneName = "DovrekGame";

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
        /// <summary>
        /// The runtime calls this by itself, so it must stay static, parameterless and void.
        /// </summary>
        [ModuleInitializer]
        internal static void Register()
        {
            TowerSounds.Register();
            TowerRigArt.Register();
            OutlineController.Register();
            TowerUnitArt.Register();
            TowerFxArt.Register();
            TowerBoardArt.Register();
            TowerLevelArt.Register();
            WindowLevelFailed.Register();
            SceneLoader.Register(SceneName, Build);
        }
#pragma warning restore CA2255

        private static void Build(Scene scene)
        {
            var rig = new GameObject("LevelCamera");
            rig.Transform.Position = new Vector3(0f, 0f, -10f);
            var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
            cameraGo.Transform.SetParent(rig.Transform, false);
            var camera = cameraGo.AddComponent<Camera>();
            // Equals LevelCamera.SizeFor(1.77), since 1.77 / 1.77 * 9.4 = 9.4; LevelCamera sets
            // the size anew from the real screen ratio.
            camera.OrthographicSize = 9.4f;
            camera.BackgroundColor = new Color(0.98f, 0.8f, 0.84f);
            rig.AddComponent<LevelCamera>(c =>
            {
                c._camera = camera;
                // A target at height 4 puts the rig at 4 - 3.5 = 0.5. Z must stay 0, because
                // LevelCamera adds it to the rig's current Z at every move and another value would
                // build up.
                c._offset = new Vector3(2.5f, -3.5f, 0f);
                c._speed = 2f;
            });

            new GameObject("DovrekGameMaster").AddComponent<GameMaster>();
            new GameObject("DovrekLevelMaster").AddComponent<LevelMaster>(m =>
            {
                m.Confetti = Resources.TryLoad<GameObject>(TowerFxArt.Folder + "Confetti");
                m.HitEffect = Resources.TryLoad<GameObject>(TowerFxArt.Folder + "Hit");
                m.ItemEffect = Resources.TryLoad<GameObject>(TowerFxArt.Folder + "Item");
                m.WallEffect = Resources.TryLoad<GameObject>(TowerFxArt.Folder + "Wall");
                m.SkinEffect = Resources.TryLoad<GameObject>(TowerFxArt.Folder + "Skin");
                m.BadEffect = Resources.TryLoad<GameObject>(TowerFxArt.Folder + "Bad");
            });
            TowerUiArt.Build(new GameObject("DovrekUi"));
        }
    }
}
