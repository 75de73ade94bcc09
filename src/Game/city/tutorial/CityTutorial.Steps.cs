using System.Collections;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

/// <summary>The tutorial's steps: the free house's build bubble, the first seating, the heart fill, and the wait for a first kid.</summary>
public partial class CityTutorial
{
    // The tour runs on island 1 only, so a free house on a later island could never be built from it.
    private static Scriptable.Building FirstFreeHouse() =>
        CityData?.BuildingList.FirstOrDefault(b => b != null && b.Island == 1 && b.CostType == Scriptable.Building.BuildCost.Free);

    private void Stage1()
    {
        Step = 1;
        HideStepHud();
        _building = FirstFreeHouse();
        if (_building == null) return;
        _place = _master.GetBuildPlace(_building.Place);
        var camera = _master.Camera;
        if (camera)
        {
            camera.ZoomMultiplierSpeed(0.11f);
            camera.ZoomOut(true);
        }
        _master.SelectBuildPlace(_building.Place, null, false);
        if (camera) camera.MoveMultiplierSpeed(10f);
        if (_stage1) _stage1.GameObject.SetActive(true);
        LateUpdate();
        ShowHint("CityTutorialBuild");
        _master.OnCreateBuildingEvent -= OnCreateBuilding;
        _master.OnCreateBuildingEvent += OnCreateBuilding;
    }

    /// <summary>The overlay's build button: the free house goes up as from the build panel.</summary>
    public void OnClickBuild()
    {
        if (_building == null || !_place || !_ui || !_ui.Buildings.Any(l => l && l.BuildPlace == _place)) return;
        _ui.BuildBuilding(_building, true, false);
        var camera = _master ? _master.Camera : null;
        if (camera) camera.MoveMultiplierSpeed(0.02f);
        CheckTutor();
    }

    public void OnCreateBuilding(Scriptable.Building b)
    {
        var camera = _master ? _master.Camera : null;
        if (camera) camera.ZoomMultiplierSpeed(1f);
        if (_stage1) _stage1.GameObject.SetActive(false);
        if (_building != null && _ui)
            foreach (var l in _ui.Buildings)
                if (l && l.BuildPlace && l.BuildPlace.Data != null && l.BuildPlace.Data.Place == _building.Place) l.ShowHand(false);
        if (_master) _master.OnCreateBuildingEvent -= OnCreateBuilding;
        _place = null;
        Profile.Set(K.CityTutorial1, true, true);
    }

    private void Stage2()
    {
        Step = 2;
        HideStepHud();
        if (_master.Civilians.Any(c => c))
        {
            OnCreateCivilian(_master.Civilians.First(c => c));
            return;
        }
        var label = FirstHouseLabel();
        _building = label ? label.BuildPlace.Building.Data : null;
        if (label && !label.IsSelected)
        {
            _ui.SelectBuildByPlace(label.BuildPlace);
            Invoke(nameof(LateShowSettle), 0.01f);
        }
        ShowHint("CityTutorialSettle");
        _master.OnCreateCivilianEvent -= OnCreateCivilian;
        _master.OnCreateCivilianEvent += OnCreateCivilian;
    }

    public void LateShowSettle()
    {
        if (_ui && _ui.BuildInfoUi) _ui.BuildInfoUi.ShowSettle();
    }

    public void OnCreateCivilian(Civilian civilian)
    {
        if (!civilian || !_master) return;
        Profile.Set(K.CityTutorial2, true, true);
        var i = _master.Civilians.IndexOf(civilian);
        if (i < 0 || !_tutorialKidsPlaces || i >= _tutorialKidsPlaces.ChildCount || _tutorialCivilians.Contains(civilian)) return;
        _tutorialCivilians.Add(civilian);
        civilian.PlayTutorialBehaviour(_tutorialKidsPlaces.GetChild(i).Position);
    }

    private void Stage3()
    {
        Step = 3;
        HideStepHud();
        var label = FirstHouseLabel();
        if (!label) return;
        _building = label.BuildPlace.Building.Data;
        label.ShowHand(true);
        if (_fill != null) StopCoroutine(_fill);
        _fill = StartCoroutine(FillHearts());
        _waitLevelUp = true;
        ShowHint("CityTutorialHarvest");
    }

    private CityBuildingUi FirstHouseLabel() =>
        _ui ? _ui.Buildings.FirstOrDefault(l => l && l.BuildPlace && l.BuildPlace.Building && !l.BuildPlace.IsFake && l.BuildPlace.Building.Data != null) : null;

    /// <summary>
    /// Fills the tutorial house over two seconds, ready to harvest. It fills to the house's heart room, and at
    /// least to what city level 1 still needs: one kid holds far fewer hearts than the first level asks, and
    /// the step waits for that level.
    /// </summary>
    private IEnumerator FillHearts()
    {
        // The commit that started this step seats its kids right after it saves them.
        yield return null;
        var label = _ui ? _ui.Buildings.FirstOrDefault(l => l && l.BuildPlace && l.BuildPlace.Building && l.BuildPlace.Building.Data == _building) : null;
        var house = label ? label.BuildPlace.Building : null;
        if (!house) yield break;
        var stored = 0;
        try
        {
            stored = Profile.GetBuilding(house.Data.Id)?.Hearts ?? 0;
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        var level = CityData?.GetLevelExp(Profile.GetCityLevel()).Exp ?? 0;
        var target = Math.Max(house.MaxCapacity, level - Profile.GetCityExp());
        var need = Math.Max(0, target - stored);
        var elapsed = 0f;
        var added = 0;
        while (true)
        {
            elapsed = Math.Clamp(elapsed + Time.DeltaTime, 0f, FillSeconds);
            var n = (int)(elapsed / FillSeconds * need);
            if (n > added)
            {
                try
                {
                    label.AddHearts(n - added);
                }
                catch (Exception)
                {
                    // A label torn down mid-fill has nothing left to show.
                }
                added = n;
            }
            if (elapsed >= FillSeconds) break;
            yield return null;
        }
        _fill = null;
    }

    public void OnLevelChanged()
    {
        _waitLevelUp = false;
        Profile.Set(K.CityTutorial3, true, true);
        if (!_ui) return;
        _ui.ShowCurrency(true);
        _ui.ShowHideButtons(true);
        _ui.ShowMapAnimation(3f);
        _ui.ShowCollectionButton(true);
        _ui.ShowContinue(true);
    }

    /// <summary>
    /// No kid to settle yet: the tour cannot go on, so it steps aside with the exits open and goes on by
    /// itself once a kid is won.
    /// </summary>
    private void WaitForKid()
    {
        if (_waitingForKid) return;
        _waitingForKid = true;
        Step = -1;
        if (_stage1) _stage1.GameObject.SetActive(false);
        Log.Info("City tutorial: no kid to settle yet; it goes on once a kid is won");
        if (_ui)
        {
            // The free house's own build opens its panel right after this; with nobody to seat it only blocks the view.
            Invoke(nameof(CloseHousePanel), 0.01f);
            _ui.OpenExitsDuringTutorial(true);
            _ui.ShowCurrency(true);
        }
        ShowHint("CityTutorialNoKids");
    }

    public void CloseHousePanel()
    {
        if (Step == -1 && _ui && _ui.BuildInfoUi) _ui.BuildInfoUi.Close();
    }

    // Each step clears the screen for itself, and takes back the exits a wait for a first kid had opened.
    private void HideStepHud()
    {
        _waitingForKid = false;
        if (!_ui) return;
        _ui.OpenExitsDuringTutorial(false);
        _ui.ShowContinue(false);
        _ui.ShowCurrency(false);
        _ui.ShowCloseButton(false);
        _ui.ShowCollectionButton(false);
        _ui.ShowHomeButton(false);
        // Until the tour is over this keeps the map and collection away and the level bar up for the harvest.
        _ui.ShowHideButtons(true);
        if (_ui.ToysUi) _ui.ToysUi.ShowHideButtons(false);
    }
}
