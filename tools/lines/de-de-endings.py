# The German texts of the endings: each patron's epilogue and the credits' headings and sentences, by
# translation key. The names and licences of the credits are the same in every language and have no key.
E = ".Managers.Spawner.EndGameSequencer.epilogueText."


def epilogue(scene, *parts):
    return {f"{scene}{E}[{i}].text": text for i, text in enumerate(parts)}


UI = {
    **epilogue(
        "ActWin3.1",
        "Egon hängte die Bilder weit auseinander, damit jedes eine ganze weiße Wand für sich hatte.",
        "Die Leute kamen aus der Hauptstadt und standen lange davor, ohne ein Wort zu sagen. Egon nannte das das höchste Lob, das es gibt.",
        "Ein kleines Bild behielt Tourneval für sich: eine einzige Linie über eine leere Leinwand. Er hat nie jemandem gesagt, was es war.",
        "Jahre später gab ihm das Museum einen eigenen Saal."),
    **epilogue(
        "ActWin3.2",
        "Piet riss die Tore des Lagerhauses am Hafen auf, und die ganze Straße kam, dann die nächste Straße, dann die Matrosen.",
        "Sie tanzten zwischen den Bildern, bis der Wein alle war, und dann tanzten sie ohne ihn weiter.",
        "Am Morgen hatte jemand die Türen angemalt, die Treppe und den größten Teil von Piet. Niemand konnte sagen, wer.",
        "Tourneval ging zurück an seine Staffelei, die Hände noch blau, und fing von vorn an, lauter."),
    **epilogue(
        "ActWin3.3",
        "Solveig stellte die Bilder ins Schaufenster ihres Designhauses, zwischen einen Stuhl, auf dem niemand sitzen konnte, und eine Lampe, die niemand ausschalten konnte.",
        "Eine Woche später waren ihre Farben auf Kissen, Teetassen und einer sehr teuren Straßenbahn.",
        "Unter allem stand in kleinen Buchstaben Tourneval. Er fand das sehr komisch.",
        "Das Geld gab er für Farbe aus. Für sehr viel Farbe."),
    **epilogue(
        "ActWin3.4",
        "Rurik hängte die Bilder in die lange Galerie seines Stadthauses, zwischen sieben Generationen strenger Ahnen.",
        "Die Ahnen waren nicht einverstanden. Die Gäste nach dem zweiten Glas Portwein schon.",
        "Rurik hielt eine Rede über das Mäzenatentum, die vierzig Minuten dauerte. Tourneval bewunderte derweil die Rahmen.",
        "In jenem Winter musste er zum ersten Mal keine Leinwand verheizen, um nicht zu frieren."),
    "ui.credits.tagline": "Ein Spiel über einen armen Maler, seine Straßengalerie und alle, die hereinkamen, um zu schauen.",
    "ui.credits.madeBy": "Gemacht von",
    "ui.credits.founders": "Den Gründungsingenieuren des Studios: einem leitenden Ingenieur, der den Plan zeichnete und die Straße in Ordnung hielt, und den Helfern, die sie neben ihm bauten, Stück für Stück.",
    "ui.credits.parts": "Die Staffelei und ihre Pinsel, das Urteil über die Bilder, die Galerie und ihre Kundschaft, die Tage und die Rechnungen, die Geschichte und ihre Mäzene, die Stimmen und die Musik, die Sprachen und die Menüs.",
    "ui.credits.cast": "Die Leute der Straße",
    "ui.credits.castText": "Tourneval, der Kritiker, Egon, Piet, Solveig und Rurik, die Gastkünstler Brindle und Mosswell und fünfundzwanzig Kunden, die sich nie über ein einziges Bild einig waren: eingekleidet, vertont und mit Worten versehen von unseren eigenen Werkzeugen.",
    "ui.credits.builtWith": "Gebaut mit",
    "ui.credits.testedWith": "Getestet und gemessen mit",
    "ui.credits.contentTools": "Bilder, Figuren, Stimmen, Musik und Szenen gemacht mit",
    "ui.credits.contentNote": "Jedes Bild, jede Figur, jede Stimme, jede Melodie und jedes Wort des Spiels wurde eigens dafür gemacht, von unseren eigenen Werkzeugen unter tools/.",
    "ui.credits.fonts": "Schrift",
    "ui.credits.licences": "Lizenzen dessen, was mit dem Spiel ausgeliefert wird",
    "ui.credits.licenceFiles": "Die vollen Lizenztexte reisen mit dem Spiel, neben den Schriften und in den Ordnern der Pakete.",
    "ui.credits.thanks": "Danke fürs Spielen. Morgen hat die Straßengalerie wieder geöffnet.",
}
