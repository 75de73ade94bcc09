/*
 * Routes the player from one scene to the next in two steps. CompletePhase records what has just
 * ended: it moves the saved GamePhase on, stores the win flag and, at group borders, the
 * NewOpenGroup keys. ContinuePhase then reads that record and loads a scene, so it has to run
 * second; with the flag still false in the Level phase it replays the level. ContinueInitialize
 * does the routing once at the start of a run and restarts at the first stage when the saved
 * position throws. Levels of type GameEvent are tested for first in both steps and leave the
 * GamePhase record untouched.
 */
using Brindlepom.Engine;
using GamePhase = GameMaster.GamePhase;
using PhaseType = GameMaster.GamePhase.PhaseType;

namespace Prandle
{
    /// <summary>
    /// The phase cycle: after a level, the dating story or a city visit it decides whether the next scene
    /// is a level, "Home", "MiniGame", "City", or at the end of a live-event day "ZSGame" (once the day is
    /// recorded as played). A phase other than Level starts only after the last group of a stage.
    /// </summary>
    public partial class Progress
    {
        /// <summary>
        /// ProfileDataSave takes a key only if it equals a ProfileVariableType member name exactly,
        /// case included; any other string is logged and the value is not stored. Renaming one side
        /// alone therefore loses the write.
        /// </summary>
        internal const string NewOpenGroupKey = "NewOpenGroup";
        internal const string NewOpenGroupShowedKey = "NewOpenGroupShowed";
        internal const string StageBuildingKey = "StageBuilding";

        // The stage numbered 3 never sends the player to the dating story or the city.
        private const int StageWithoutSidePhases = 3;

        /// <summary>
        /// Only answers whether a phase may start; starting and saving it is left to the caller. A
        /// null CharactersNoLove list counts as empty, and -1 from NextBuildQueue means there is
        /// nothing to build.
        /// </summary>
        public bool IsCanStartPhase(PhaseType phase)
        {
            switch (phase)
            {
                case PhaseType.Level:
                    return true;
                case PhaseType.MiniGame:
                    return CurrentStageNumberAllowsSidePhases() && global::Dto.MiniGame.Load().CharactersNoLove is { Count: > 0 };
                case PhaseType.Building:
                    return CurrentStageNumberAllowsSidePhases() && ProgressServices.NextBuildQueue() != -1;
                default:
                    return false;
            }
        }

        /// <summary>
        /// A missing current stage counts as allowed, so only a stage that is known to be number 3
        /// blocks.
        /// </summary>
        private bool CurrentStageNumberAllowsSidePhases() => CurrentStage == null || CurrentStage.Number != StageWithoutSidePhases;

        /// <summary>Completes the given phase when it is the current one; a live-event level only records the win.</summary>
        public void CompletePhase(PhaseType type, bool win = false)
        {
            if (CurrentLevel?.Type == LevelType.GameEvent)
            {
                IsCurrentLevelComplete = win;
                Save();
                return;
            }

            var phase = GamePhase.Get();
            if (phase.Current != type)
            {
                // A level won while a city visit or the dating story is pending still counts as won;
                // otherwise the player would replay it after that visit. The phase itself stays.
                if (type == PhaseType.Level)
                {
                    IsCurrentLevelComplete = win;
                    Save();
                }
                return;
            }

            switch (type)
            {
                case PhaseType.Building:
                    phase.CompletePhase();
                    phase.StartPhase(PhaseType.Level);
                    phase.Save();
                    break;
                case PhaseType.MiniGame:
                    phase.CompletePhase();
                    // Saved once as completed and again after the follow-up is chosen. The city is
                    // preferred, and Level is the fallback when nothing can be built or the stage
                    // is number 3.
                    phase.Save();
                    phase.StartPhase(IsCanStartPhase(PhaseType.Building) ? PhaseType.Building : PhaseType.Level);
                    phase.Save();
                    break;
                case PhaseType.Level:
                    CompleteLevelPhase(phase, win);
                    break;
            }
        }

        private void CompleteLevelPhase(GamePhase phase, bool win)
        {
            var current = CurrentLevel;
            var next = NextLevel;
            var currentTutorial = current?.Type == LevelType.Tutorial;
            var nextTutorial = next?.Type == LevelType.Tutorial;
            // A missing next level also counts as non-tutorial, so a tutorial with nothing after
            // it takes this branch too.
            if (current != null && currentTutorial && !nextTutorial)
            {
                Store.Set(NewOpenGroupKey, 0);
            }
            else if (current != null && !currentTutorial && !nextTutorial && IsLastLevelInGroup())
            {
                if (IsLastGroupInStage())
                {
                    // The groups of a generated stage run from 0 to 2, so its end stores 4 here.
                    // The branch for an inner group stores the next level's own group instead, for
                    // example 1 after group 0.
                    Store.Set(NewOpenGroupKey, current.Group + 2);
                    Store.Set(NewOpenGroupShowedKey, false);
                    phase.CompletePhase();
                    phase.Save();
                    // The dating story goes first when both are possible; the city is then offered
                    // when CompletePhase ends the MiniGame phase.
                    if (IsCanStartPhase(PhaseType.MiniGame))
                    {
                        phase.StartPhase(PhaseType.MiniGame);
                        phase.Save();
                    }
                    else if (IsCanStartPhase(PhaseType.Building))
                    {
                        phase.StartPhase(PhaseType.Building);
                        phase.Save();
                    }
                }
                else if (next != null)
                {
                    Store.Set(NewOpenGroupKey, next.Group);
                    Store.Set(NewOpenGroupShowedKey, false);
                }
            }
            IsCurrentLevelComplete = win;
            Save();
        }

        /// <summary>Goes on from wherever control came back: the next level, a replay, "Home", "MiniGame", "City" or "ZSGame".</summary>
        public void ContinuePhase()
        {
            if (CurrentLevel?.Type == LevelType.GameEvent)
            {
                ContinueLiveEvent();
                return;
            }

            var phase = GamePhase.Get();
            switch (phase.Current)
            {
                case PhaseType.Building:
                    if (IsCanStartPhase(PhaseType.Building))
                    {
                        // Set before the scene loads. The phase remains Building until
                        // CompletePhase is called for it, so coming back without that leads to the
                        // city again.
                        Store.Set(StageBuildingKey, true);
                        ProgressServices.LoadScene("City");
                        return;
                    }
                    phase.StartPhase(PhaseType.Level);
                    break;
                case PhaseType.MiniGame:
                    if (IsCanStartPhase(PhaseType.MiniGame))
                    {
                        ProgressServices.LoadScene("MiniGame");
                        return;
                    }
                    // Choosing Building here does not open the city yet: the break leads to the
                    // level loading below, and the visit waits for the next ContinuePhase.
                    phase.StartPhase(IsCanStartPhase(PhaseType.Building) ? PhaseType.Building : PhaseType.Level);
                    break;
                case PhaseType.Level:
                    if (!IsCurrentLevelComplete)
                    {
                        LoadLevel(CurrentStage, CurrentLevel);
                        return;
                    }
                    // A missing next level differs from the current group as well, so it also
                    // leads to "Home". Going from group 0 to 1 shows "Home" once: the second call
                    // finds that scene current and passes. Straight after a city visit the stop is
                    // skipped.
                    if (NextLevel?.Group != CurrentLevel?.Group && ProgressServices.CurrentScene() != "Home" && phase.Prev != PhaseType.Building)
                    {
                        // The home screen shows the newly opened group; its continue comes back here.
                        ProgressServices.LoadScene("Home");
                        return;
                    }
                    // If Prev stayed at Building, the test above would skip "Home" at the next
                    // group change too.
                    phase.Prev = PhaseType.Level;
                    break;
                default:
                    return;
            }

            phase.Save();
            if (IsCurrentLevelComplete) LoadNextLevel();
            else LoadLevel(CurrentStage, CurrentLevel);
            if (NextLevel != null) Store.Set(NewOpenGroupKey, NextLevel.Group);
        }

        private void ContinueLiveEvent()
        {
            var gameEvent = ProgressServices.CurrentGameEvent();
            // Within a group the event plays on like ordinary levels; a new group, or no next
            // level, ends the day.
            if (NextLevel != null && NextLevel.Group == CurrentLevel.Group)
            {
                if (IsCurrentLevelComplete) LoadNextLevel();
                else LoadLevel(CurrentStage, CurrentLevel);
                return;
            }

            switch (gameEvent)
            {
                case Profile.GameEventShort ladder:
                    // Must precede the message below, which puts LastStage into its name. An event
                    // of neither type, or none, records nothing but still goes on to "ZSGame".
                    ladder.SetStage(CurrentLevel.Group);
                    ProgressServices.SendEvent("GameEventPlayerStage" + ladder.LastStage, new Dictionary<string, object>());
                    break;
                case Profile.GameEventWithDaily daily:
                    daily.SetDayPlayed();
                    break;
            }
            ZombieShootingGameManager.GameEventTry = true;
            ProgressServices.LoadScene("ZSGame");
            // Comes last because SetStage above still needs the live-event level's group.
            ResetToDefaultLevelThread();
        }

        /// <summary>The first routing of a run: a tutorial position plays on, any other starts at "Home".</summary>
        public void ContinueInitialize()
        {
            try
            {
                var phase = GamePhase.Get();
                // Thrown on purpose, so that a position without a level takes the same restart as
                // any other failure here.
                if (CurrentLevel == null) throw new InvalidOperationException("the position has no current level");
                if (CurrentLevel.Type != LevelType.Tutorial)
                {
                    ProgressServices.LoadScene("Home");
                    return;
                }
                phase.StartPhase(PhaseType.Level);
                if (IsCurrentLevelComplete) LoadNextLevel();
                else LoadLevel(CurrentStage, CurrentLevel);
            }
            catch (Exception e)
            {
                Log.Error("Error on initial, reset to first! " + e + ":params:" + IsCurrentLevelComplete + ":" + (CurrentLevel?.Id ?? "") + ":" + (CurrentLevel?.Type.ToString() ?? ""));
                // Reported before the restart, while the key still holds the position that failed.
                ProgressServices.ReportCustomEvent(" Profile with errors " + Utils.ToJson(Store.LoadDefault(ProgressKey, new Dto.Progress())));
                RestartAtFirstStage();
            }
        }

        private void RestartAtFirstStage()
        {
            var first = GetFirstStage();
            if (first == null || first.Levels.Count == 0)
            {
                Log.Error("The level data has no first stage to start");
                return;
            }
            // The stage is started before its first level, so that the level is set within the new
            // stage and not the failed one.
            StartStage(first, null);
            StartLevel(first.Levels[0]);
            ProgressServices.LoadLevel(first.Levels[0]);
        }

        /// <summary>Records the level's result and saves.</summary>
        public void CompleteLevel(bool win)
        {
            // Unlike CompletePhase, this leaves the phase and the NewOpenGroup keys as they are.
            IsCurrentLevelComplete = win;
            Save();
        }
    }
}
