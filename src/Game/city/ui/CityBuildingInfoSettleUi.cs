/// <summary>The kid list's sliding sheet.</summary>
public class CityBuildingInfoSettleUi : CityBuildingInfoSlideUi { }
