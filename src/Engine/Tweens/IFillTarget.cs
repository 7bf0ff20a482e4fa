namespace PocketRiddles.Engine; public interface IFillTarget { float fillAmount { get; set; } }
