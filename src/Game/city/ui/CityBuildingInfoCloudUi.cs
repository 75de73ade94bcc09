/// <summary>The seat row's sliding card.</summary>
public class CityBuildingInfoCloudUi : CityBuildingInfoSlideUi { }
