using Brindlepom.Engine;

/// <summary>Writes the store's price, title and description of the purchase button beside it into the labels that are set.</summary>
public class IAPButtonDescriptionController : Component
{
    public Label priceText;
    public Label titleText;
    public Label descriptionText;
    [NotCloned] public IAPButton attachedButton;

    protected internal override void Awake()
    {
        attachedButton = GetComponent<IAPButton>();
        var product = attachedButton ? attachedButton.StoreProduct : null;
        if (product == null) return;
        if (priceText) priceText.Text = product.Metadata.LocalizedPriceString;
        if (titleText) titleText.Text = product.Metadata.LocalizedTitle;
        if (descriptionText) descriptionText.Text = product.Metadata.LocalizedDescription;
    }
}
